#!/usr/bin/env python3
"""Writes levels 09-20 from levels 02-08: every other one mirrored, health and gate numbers raised with the level,
the scenery turned, evolution cocoons on 13 and 18. Run from the checkout: python3 tools/derive-levels.py ."""
import json, re, sys, os, copy
root = sys.argv[1]
lv = os.path.join(root, 'content/levels')
num = {9:'九',10:'十',11:'十一',12:'十二',13:'十三',14:'十四',15:'十五',16:'十六',17:'十七',18:'十八',19:'十九',20:'二十'}
styles = ['meadow','desert','snow','night','candy','autumn','beach','lava']
def load(n):
    t = open(os.path.join(lv, 'level%02d.json' % n), encoding='utf-8').read()
    t = re.sub(r'^\s*//.*$', '', t, flags=re.M)
    return json.loads(t)
HEALTH = {'health','totalHealth','fatHealth','giantHealth','nestHealth','cells'}
def harden(o, f, mirror):
    if isinstance(o, list):
        return [harden(x, f, mirror) for x in o]
    if not isinstance(o, dict):
        return o
    out = {}
    for k, v in o.items():
        if k == 'cells' and isinstance(v, (int, float)):
            out[k] = min(12, max(1, int(round(v * (1 + (f - 1) * 0.5)))))
        elif k in HEALTH and isinstance(v, (int, float)):
            out[k] = max(1, int(round(v * f)))
        elif k == 'value' and isinstance(v, (int, float)):
            out[k] = int(round(v * (1 + (f - 1) * 0.5)))
        elif mirror and k in ('x', 'angle') and isinstance(v, (int, float)):
            out[k] = -v if v != 0 else 0
        elif mirror and k == 'moving' and isinstance(v, dict) and 'left' in v:
            m = dict(v); m['left'], m['right'] = -v['right'], -v['left']
            out[k] = {kk: harden(vv, f, False) if kk not in ('left', 'right') else m[kk] for kk, vv in v.items()}
        elif mirror and k in ('left', 'right') and o.get('kind') == 'gatePair':
            out['right' if k == 'left' else 'left'] = harden(v, f, False)
        else:
            out[k] = harden(v, f, mirror)
    return out
for n in range(9, 21):
    src = 2 + (n - 9) % 7
    d = load(src)
    f = 1 + 0.1 * (n - src)
    mirror = n % 2 == 1
    pieces = harden(d['pieces'], f, mirror)
    for p in pieces:
        if p['kind'] == 'finish':
            p.pop('evolution', None)
            if n in (13, 18): p['evolution'] = True
    first = styles[(n + 3) % len(styles)]
    rest = [s for s in ['meadow','desert','snow','night','candy','autumn','beach','lava'] if s != first]
    scen = [first] + rest[(n % 4):(n % 4) + 4]
    out = {'name': '第%s关' % num[n], 'trackLength': d['trackLength']}
    out['extraSpeed'] = min(3, d.get('extraSpeed', 0) + (n - 5) // 6)
    out['scenery'] = scen
    out['pieces'] = pieces
    lines = ['{', '  "name": %s,' % json.dumps(out['name'], ensure_ascii=False),
             '  "trackLength": %d,' % out['trackLength'], '  "extraSpeed": %d,' % out['extraSpeed'],
             '  "scenery": %s,' % json.dumps(scen), '  "pieces": [']
    body = ['    ' + json.dumps(p, ensure_ascii=False) for p in pieces]
    lines.append(',\n'.join(body)); lines += ['  ]', '}']
    open(os.path.join(lv, 'level%02d.json' % n), 'w', encoding='utf-8').write('\n'.join(lines) + '\n')
    print(n, 'from', src, 'x%.1f' % f, 'mirror' if mirror else '', scen)
