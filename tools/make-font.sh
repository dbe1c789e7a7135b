#!/bin/sh
# Builds content/fonts/SilkRunSans.otf: the Simplified Chinese face of Noto Sans CJK Bold (SIL OFL 1.1),
# cut down to Latin, punctuation, fullwidth forms and every GB2312 character, so the shipped font stays
# small while still covering every text the game and its level data can show.
# Needs Debian's fonts-noto-cjk and python3-fonttools. Run from anywhere: ./tools/make-font.sh
set -eu

SOURCE=${SOURCE:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
PYTHON=${PYTHON:-/usr/bin/python3}
HERE=$(cd "$(dirname "$0")/.." && pwd)
OUT="$HERE/content/fonts"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

mkdir -p "$OUT"

"$PYTHON" - "$SOURCE" "$WORK" <<'EOF'
import sys
from fontTools.ttLib import TTCollection

source, work = sys.argv[1], sys.argv[2]

# The collection holds one face per region; pick the Simplified Chinese one by its family name.
collection = TTCollection(source, lazy=True)
for face in collection.fonts:
    if face["name"].getDebugName(1) == "Noto Sans CJK SC":
        face.save(f"{work}/face.otf")
        break
else:
    sys.exit(f"no 'Noto Sans CJK SC' face in {source}")

codes = set()
for first, last in [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1
    (0x2000, 0x206F),  # general punctuation
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0xFF00, 0xFFEF),  # fullwidth and halfwidth forms
]:
    codes.update(range(first, last + 1))

# Every character GB2312 can encode: its symbol rows and its 6763 hanzi.
for lead in range(0xA1, 0xF8):
    for trail in range(0xA1, 0xFF):
        try:
            codes.update(ord(c) for c in bytes([lead, trail]).decode("gb2312"))
        except UnicodeDecodeError:
            pass

with open(f"{work}/unicodes.txt", "w") as f:
    f.write(",".join(f"U+{c:04X}" for c in sorted(codes)))
print(f"{len(codes)} code points requested")
EOF

"$PYTHON" -m fontTools.subset "$WORK/face.otf" \
    --unicodes-file="$WORK/unicodes.txt" \
    --layout-features='' --no-hinting \
    --name-IDs='*' --name-languages='*' \
    --notdef-outline \
    --desubroutinize \
    --output-file="$WORK/subset.otf"

# A cut-down copy is a Modified Version under the OFL, so it gets a name of its own; the copyright and
# licence records stay as they were.
"$PYTHON" - "$WORK/subset.otf" "$OUT/SilkRunSans.otf" <<'EOF'
import sys
from fontTools.ttLib import TTFont

font = TTFont(sys.argv[1], recalcTimestamp=False)
# A fixed date keeps the output byte-identical from run to run, so the committed file only changes with its inputs.
font["head"].modified = font["head"].created
names = font["name"]
for record in list(names.names):
    if record.nameID in (1, 3, 4, 6, 16, 17, 18, 21, 22):
        names.removeNames(nameID=record.nameID)
names.setName("SilkRun Sans", 1, 3, 1, 0x409)
names.setName("Bold", 2, 3, 1, 0x409)
names.setName("SilkRun Sans Bold; subset of Noto Sans CJK SC Bold", 3, 3, 1, 0x409)
names.setName("SilkRun Sans Bold", 4, 3, 1, 0x409)
names.setName("SilkRunSans-Bold", 6, 3, 1, 0x409)
font["CFF "].cff.fontNames = ["SilkRunSans-Bold"]
font.save(sys.argv[2])
print(f"{sys.argv[2]}: {len(font.getGlyphOrder())} glyphs")
EOF

# The licence travels with the font, as the OFL requires.
"$PYTHON" - "${COPYRIGHT:-/usr/share/doc/fonts-noto-cjk/copyright}" "$OUT/OFL.txt" <<'EOF'
import sys

lines = open(sys.argv[1], encoding="utf-8").read().split("\n")
start = next(i for i, line in enumerate(lines) if "SIL OPEN FONT LICENSE Version 1.1" in line) - 1
end = next(i for i in range(start, len(lines)) if lines[i].startswith("License:"))
body = [line[1:] if line.startswith(" ") else line for line in lines[start:end]]
body = ["" if line == "." else line for line in body]
while body and not body[-1].strip():
    body.pop()
header = [
    "Copyright 2014-2021 Adobe (http://www.adobe.com/). Noto is a trademark of Google Inc.",
    "SilkRunSans.otf is a Modified Version (a renamed subset) of Noto Sans CJK SC Bold.",
    "",
]
open(sys.argv[2], "w", encoding="utf-8").write("\n".join(header + body) + "\n")
EOF

ls -l "$OUT"
