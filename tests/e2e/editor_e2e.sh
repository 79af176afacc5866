#!/usr/bin/env bash
# Drives the level editor in the real window under Xvfb with synthetic mouse and keys, as a designer
# would: main menu -> editor; a brick dragged out of the brick palette (it snaps to the grid) and
# duplicated; a zombie and a bomb placed; Ctrl+S and a typed name; cleared and the file loaded back;
# the window's close button asking about the unsaved layout; the difficulty estimate; a play test won by a tap on the bomb; back in the editor the file list marks
# the layout as having a winning play, and the estimate checks that play. A screenshot at each step.
# Usage: tests/e2e/editor_e2e.sh ZOMBRIX_COMMAND...   (run inside xvfb-run -s "-screen 0 1280x720x24")
set -u
ZCMD=("$@")
[ ${#ZCMD[@]} -gt 0 ] || { echo "usage: $0 zombrix-command..."; exit 2; }
work=$(mktemp -d /tmp/zombrix-editor-e2e.XXXXXX)
data="$work/data"; shots="$work/shots"; mkdir -p "$data" "$shots"
log="$data/zombrix.log"
fail() { echo "editor e2e FAILED: $*"; [ -f "$log" ] && grep -E 'editor: |\[error\]|\[warn\]' "$log" | tail -15; kill "$pid" 2>/dev/null; exit 1; }

( cd "$work" && ZOMBRIX_LAYOUT_DUMP=1 exec "${ZCMD[@]}" --data-dir "$data" ) >"$work/out.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; wait $pid 2>/dev/null' EXIT

wid=$(timeout 30 xdotool search --sync --name '^Zombrix( |$)' | head -1) || fail "no window appeared"
[ -n "$wid" ] || fail "no window id"

wait_for() { # PATTERN [SECONDS]
  local pat=$1 secs=${2:-20} i
  for ((i = 0; i < secs * 10; i++)); do
    grep -Eq "$pat" "$log" 2>/dev/null && return 0
    kill -0 "$pid" 2>/dev/null || fail "the game exited while waiting for: $pat"
    sleep 0.1
  done
  fail "timed out waiting for: $pat"
}
count() { grep -Ec "$1" "$log" 2>/dev/null || true; }
where() { grep -E "layout $1 $2 $3 " "$log" | tail -1 | awk '{print $(NF-1), $NF}'; }
click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.08; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.25; }
click_at() { # SCREEN KIND NAME
  wait_for "layout $1 $2 $3 " 20
  read -r x y <<<"$(where "$1" "$2" "$3")"
  [ -n "${x:-}" ] || fail "no position for $3 on $1"
  echo "click $3 on $1 at $x,$y"; click "$x" "$y"
}
# drag X1 Y1 X2 Y2: press, move in small steps (a hand's pace), release
drag() {
  local i n=20
  xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.1
  for ((i = 1; i <= n; i++)); do
    xdotool mousemove --window "$wid" $(( $1 + ($3 - $1) * i / n )) $(( $2 + ($4 - $2) * i / n )); sleep 0.04
  done
  sleep 0.1; xdotool mouseup 1; sleep 0.3
}
# key [MODIFIER] KEY: held over a few frames, as a hand presses it (a press and release inside one frame is missed)
key() {
  if [ $# -eq 2 ]; then xdotool keydown "$1"; sleep 0.1; xdotool keydown "$2"; sleep 0.15; xdotool keyup "$2"; sleep 0.05; xdotool keyup "$1"
  else xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; fi
  sleep 0.3
}
shot_n=0
shot() { sleep 0.3; shot_n=$((shot_n + 1)); import -window root "$shots/$(printf '%02d' $shot_n)-$1.png" || fail "no screenshot at $1"; echo "shot $1"; }
# world (x, y) in scene units -> window pixels (1280 x 720, the stage fills the window)
px() { python3 -c "print(round(640 + 100 * $1), round(360 - 100 * $2))"; }

wait_for 'layout PolicyScreen widget Accept ' 30
click_at PolicyScreen widget Accept
click_at MainMenu widget btEditor
wait_for 'layout LevelEditor widget Bricks ' 20; shot editor

# a brick dragged out of the brick palette to about (-0.13, -2.44): it lands on the grid at (-0.25, -2.5)
click_at LevelEditor widget Bricks; sleep 0.5; shot bricks
read -r bx by <<<"$(px -0.13 -2.44)"
drag 1043 393 "$bx" "$by"; shot brick-dropped
key ctrl d; shot duplicated
# a zombie and a bomb from the item palette, each dragged to its place on the brick
click_at LevelEditor widget Items; sleep 0.4; click 357 205
read -r zx zy <<<"$(px 1.25 -1.5)"; drag 640 360 "$zx" "$zy"
click_at LevelEditor widget Items; sleep 0.4; click 455 205
read -r mx my <<<"$(px -0.25 -1.85)"; drag 640 360 "$mx" "$my"
click 1000 120; shot placed   # a click on the empty stage: nothing selected

# the window's close button with unsaved changes asks instead of quitting; Escape takes the question away
python3 "$(dirname "$0")/wm_close.py" "$wid" || fail "could not press the close button"
wait_for 'close held' 5; sleep 0.5
kill -0 "$pid" 2>/dev/null || fail "the close button quit with unsaved changes"
shot close-asks
key Escape

# Ctrl+S on a new layout opens the save panel; a typed name and Save
key ctrl s; sleep 0.4
click 590 556; xdotool type --delay 60 "e2e"; sleep 0.2; shot save-panel
click 970 185; wait_for 'editor: Saved e2e.json' 5; shot saved
[ -f "$data/Data/e2e.json" ] || fail "no e2e.json written"
python3 - "$data/Data/e2e.json" <<'PY' || fail "the dragged brick is not on the grid"
import json, sys
d = json.load(open(sys.argv[1]))
bricks = [o["pos"] for o in d["objects"] if o["path"].startswith("Bricks/")]
assert len(bricks) == 2, bricks
for p in bricks:
    assert abs(p["x"] * 4 - round(p["x"] * 4)) < 1e-4 and abs(p["y"] * 4 - round(p["y"] * 4)) < 1e-4, p
assert abs(bricks[0]["x"] + 0.25) < 1e-4 and abs(bricks[0]["y"] + 2.5) < 1e-4, bricks
print("bricks on the grid:", bricks)
PY

# cleared (it asks), then the file loaded back from the list
click_at LevelEditor widget Clear; sleep 0.3; shot clear-asks
click_at LevelEditor widget Confirm; wait_for 'editor: Layout cleared' 5
click_at LevelEditor widget Files; sleep 0.5
click 520 192; click 970 243; sleep 0.3; shot load-asks   # the cleared layout is unsaved: it asks
click_at LevelEditor widget Confirm; wait_for 'editor: Loaded e2e.json' 5; shot reopened

# the difficulty estimate, in the background
click_at LevelEditor widget Difficulty; sleep 0.2
click_at LevelEditor widget Estimate; sleep 0.4; shot estimating
wait_for 'difficulty estimate: ' 120; shot estimated
click_at LevelEditor widget Difficulty   # the same button closes the panel

# a play test, won by a tap on the bomb; "edit" leads back
key p
wait_for 'layout GamePlay object Bomb ' 20; shot play
click_at GamePlay object Bomb
wait_for 'won with 1 action' 10
wait_for 'layout GamePlay widget edit ' 10; shot won
click_at GamePlay widget edit
wait_for "editor: Won! The winning play is kept as e2e.json's recorded solution" 10; shot back
[ -f "$data/Data/solutions/e2e.json" ] || fail "no recorded solution beside the level file"
echo "recorded solution: $(cat "$data/Data/solutions/e2e.json")"

# the file list marks it; the estimate now checks the recorded play
click_at LevelEditor widget Files; sleep 0.6; shot files-marked
click 1085 114   # the save panel's close button
n=$(count 'difficulty estimate: ')
click_at LevelEditor widget Difficulty; sleep 0.2
click_at LevelEditor widget Estimate
for ((i = 0; i < 1200; i++)); do [ "$(count 'difficulty estimate: ')" -gt "$n" ] && break; sleep 0.1; done
grep -E 'difficulty estimate: .*Recorded winning play: won' "$log" >/dev/null || fail "the estimate did not check the recorded play"
shot estimated-with-play
grep -E 'difficulty estimate: ' "$log" | tail -2
echo "editor e2e passed; screenshots in $shots"
kill "$pid" 2>/dev/null
exit 0
