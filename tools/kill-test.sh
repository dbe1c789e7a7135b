#!/usr/bin/env bash
# Crash safety: kills headless autoplay with SIGKILL at random moments (200 times unless told otherwise), the
# save carried from one run to the next. After each kill: the save parses and was never half-written, no run ever
# found a damaged save to set aside, and no stored progress went back by more than the last second of play, judged
# against the journal the game wrote of its progress in memory (--journal). Coins are progress only where none were
# spent: a crack, a web or an upgrade bought (their counts go up) or an opened egg's second card (the journal marks an
# open egg) may leave fewer coins than before without anything lost.
#   tools/kill-test.sh [KILLS] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}
seed=${2:-1}
dotnet build src/SilkRun.Desktop -c Release --nologo -v q >/dev/null
game=src/SilkRun.Desktop/bin/Release/net10.0/SilkRun.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

python3 - "$game" "$work" "$kills" "$seed" <<'PY'
import glob, json, os, random, signal, subprocess, sys, time

game, work, kills, seed = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
save_dir = os.path.join(work, "save")
save = os.path.join(save_dir, "save.json")
journal = os.path.join(work, "journal")
rng = random.Random(seed)
SECOND = 60 + 1          # a second of play, and the frame the save is written at the end of
LEVEL, COIN, CRACKS, WEBS = "关卡", "Coin", "CrackCount", "WebBuyCount"
UPGRADES = ("PowerCount", "IncomeCount")  # the upgrade shop's counters: 2 more with each upgrade bought

def stored():
    """The save as a later run reads it: missing is a fresh start; anything but whole JSON is damage."""
    if not os.path.exists(save):
        return {}
    with open(save, "rb") as f:
        data = f.read()
    try:
        doc = json.loads(data.decode("utf-8"))
    except Exception as e:
        sys.exit(f"kill {k}: the save is half-written or damaged ({e}); {len(data)} bytes")
    if doc.get("format") != 1 or not isinstance(doc.get("ints"), dict):
        sys.exit(f"kill {k}: the save has no format 1 and ints: {data[:200]!r}")
    return doc["ints"]

def size(path):
    """The file's size; 0 while it is missing (the game probes its outputs before it plays)."""
    try:
        return os.path.getsize(path)
    except OSError:
        return 0

def journal_lines():
    lines = []
    with open(journal) as f:
        for line in f:
            if line.endswith("\n"):
                frame, level, coins, cracks, webs, opening, upgrades = map(int, line.split())
                lines.append((frame, level, coins, cracks, webs, opening, upgrades))
    return lines

before = {}
mid_write = lost_max = 0
started = time.time()
for k in range(1, kills + 1):
    if os.path.exists(journal):
        os.remove(journal)
    game_process = subprocess.Popen(
        ["dotnet", game, "--headless", "--autoplay", "--seconds", "1000000", "--seed", str(seed * 1000 + k),
         "--save-dir", save_dir, "--journal", journal],
        stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
    # Wait until it plays, then kill it a random moment later: in a level, at a level's end, mid-write.
    deadline = time.time() + 30
    while size(journal) == 0 and game_process.poll() is None and time.time() < deadline:
        time.sleep(0.005)
    if game_process.poll() is not None:
        sys.exit(f"kill {k}: the game stopped by itself: {game_process.stderr.read().decode()}")
    time.sleep(rng.uniform(0.0, 0.6))
    game_process.send_signal(signal.SIGKILL)
    game_process.wait()
    errors = game_process.stderr.read().decode()
    if "damaged" in errors:
        sys.exit(f"kill {k}: the run found a damaged save: {errors}")

    after = stored()
    if os.path.exists(os.path.join(save_dir, "save.json.tmp")):
        mid_write += 1
    if glob.glob(os.path.join(save_dir, "save.json.damaged-*")):
        sys.exit(f"kill {k}: a damaged save was set aside")
    lines = journal_lines()
    last = lines[-1][0]
    # What the game held a second of play before it was last heard of is on disk, whatever came after.
    due = [l for l in lines if l[0] <= last - SECOND]
    level, coins = after.get(LEVEL, 0), after.get(COIN, 0)
    spends = (after.get(CRACKS, 0), after.get(WEBS, 0), sum(after.get(u, 0) for u in UPGRADES))
    if due:
        frame, want_level, want_coins, want_cracks, want_webs, _, want_upgrades = due[-1]
        # Fewer coins count as lost only if nothing was spent since: no crack, no web, no upgrade, no egg open on the panel.
        spent = spends != (want_cracks, want_webs, want_upgrades) or any(l[5] for l in lines if l[0] >= frame)
        if level < want_level or (coins < want_coins and not spent):
            sys.exit(f"kill {k}: the save went back more than a second: it holds level {level}, coins {coins}; "
                     f"at frame {frame} of {last} the game held level {want_level}, coins {want_coins}")
    spent = spends != (before.get(CRACKS, 0), before.get(WEBS, 0), sum(before.get(u, 0) for u in UPGRADES))
    if level < before.get(LEVEL, 0) or (coins < before.get(COIN, 0) and not spent):
        sys.exit(f"kill {k}: the save went back past what the run started from: {before} -> {after}")
    # How far the save was behind the progress last heard of, in frames of play.
    covered = [l[0] for l in lines if l[1] <= level and (l[2] <= coins or (l[3], l[4], l[6]) != spends)]
    lost_max = max(lost_max, last - (covered[-1] if covered else 0))
    before = after

final = subprocess.run(["dotnet", game, "--headless", "--seconds", "1", "--save-dir", save_dir],
                       capture_output=True, text=True)
if final.returncode != 0 or "damaged" in final.stderr:
    sys.exit(f"after the kills the game does not load the save: {final.stderr}")
print(f"kill test passed: {kills} kills in {time.time() - started:.0f} s, {mid_write} left a half-done temp file "
      f"(the save itself intact), progress reached level {before.get(LEVEL, 0) + 1} with {before.get(COIN, 0)} coins, "
      f"the save at most {lost_max} frames of play behind the progress in memory")
PY
