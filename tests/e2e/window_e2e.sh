#!/usr/bin/env bash
# Drives the real window under Xvfb with synthetic mouse input, as a player would:
# splash, consent, accept, main menu, play contraption, map, level 1, tap the bomb, win dialog,
# watch (the win played again, to the same physics step), next, level 2. A screenshot at each step (raylib's F12 key), each checked not to be blank, and
# the screen names checked in order from the game's log.
# Usage: tests/e2e/window_e2e.sh ZOMBRIX_COMMAND...   (run inside xvfb-run)
set -u
ZCMD=("$@")
[ ${#ZCMD[@]} -gt 0 ] || { echo "usage: $0 zombrix-command..."; exit 2; }
here=$(cd "$(dirname "$0")" && pwd)
stats="$here/../../.ci/png_stats.py"
work=$(mktemp -d /tmp/zombrix-e2e.XXXXXX)
data="$work/data"; shots="$work/shots"; mkdir -p "$data" "$shots"
log="$data/zombrix.log"
fail() { echo "e2e FAILED: $*"; [ -f "$log" ] && grep -E '^\S+ (screen|\[error\])' "$log" | tail -20; kill "$pid" 2>/dev/null; exit 1; }

( cd "$shots" && ZOMBRIX_LAYOUT_DUMP=1 exec "${ZCMD[@]}" --data-dir "$data" ) >"$work/out.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; wait $pid 2>/dev/null' EXIT

wid=$(timeout 30 xdotool search --sync --name '^Zombrix( |$)' | head -1) || fail "no window appeared"
[ -n "$wid" ] || fail "no window id"

# wait_for PATTERN [SECONDS]: until the log has a line matching PATTERN
wait_for() {
  local pat=$1 secs=${2:-20} i
  for ((i = 0; i < secs * 10; i++)); do
    grep -Eq "$pat" "$log" 2>/dev/null && return 0
    kill -0 "$pid" 2>/dev/null || fail "the game exited while waiting for: $pat"
    sleep 0.1
  done
  fail "timed out waiting for: $pat"
}

# where SCREEN KIND NAME: the last dumped centre of that widget or object
where() { grep -E "layout $1 $2 $3 " "$log" | tail -1 | awk '{print $(NF-1), $NF}'; }

click() {
  local x=$1 y=$2
  xdotool mousemove --window "$wid" "$x" "$y"; sleep 0.08
  xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.1
}

click_at() { # SCREEN KIND NAME
  wait_for "layout $1 $2 $3 " 20
  read -r x y <<<"$(where "$1" "$2" "$3")"
  [ -n "${x:-}" ] || fail "no position for $3 on $1"
  echo "click $3 on $1 at $x,$y"
  click "$x" "$y"
}

shot_n=0
shot() { # NAME: F12 makes raylib save screenshotNNN.png in the working folder
  local before after f
  before=$(ls "$shots"/screenshot*.png 2>/dev/null | wc -l)
  # hold it over several frames: a frame that bakes new pictures can take longer than a quick tap
  xdotool keydown F12; sleep 0.3; xdotool keyup F12
  for ((i = 0; i < 50; i++)); do
    after=$(ls "$shots"/screenshot*.png 2>/dev/null | wc -l)
    [ "$after" -gt "$before" ] && break
    sleep 0.1
  done
  f=$(ls -t "$shots"/screenshot*.png 2>/dev/null | head -1)
  [ -n "$f" ] || fail "no screenshot for $1"
  sleep 0.3
  shot_n=$((shot_n + 1))
  mv "$f" "$shots/$(printf '%02d' $shot_n)-$1.png"
  python3 "$stats" "$shots/$(printf '%02d' $shot_n)-$1.png" 16 || fail "blank screenshot at $1"
}

wait_for 'screen Splash' 20
sleep 0.8; shot splash
wait_for 'layout PolicyScreen widget Accept ' 20; shot consent
click_at PolicyScreen widget Accept
wait_for 'layout MainMenu object PlayButton ' 20; shot menu
click_at MainMenu object PlayButton; sleep 0.5; shot menu-play
wait_for 'layout MapScene widget 1 ' 20; shot map
click_at MapScene widget 1
wait_for 'layout GamePlay object Bomb ' 20; shot level1
click_at GamePlay object Bomb; sleep 0.4; shot bomb
wait_for 'layout GamePlay widget next ' 20; shot win
# watch the win: the level again from its start with the same clicks, to the same win at the same physics step
wait_for 'layout GamePlay widget watch ' 20
click_at GamePlay widget watch
wait_for 'watching the won play' 20; sleep 0.2; shot watch
wait_for 'the watched play won again' 30
won=$(grep -E 'the watched play won again at step' "$log" | tail -1)
steps=$(sed -E 's/.* at step ([0-9]+) \(recorded ([0-9]+)\).*/\1 \2/' <<<"$won")
read -r again recorded <<<"$steps"
[ -n "${again:-}" ] && [ "$again" = "$recorded" ] || fail "the watched play won at another step: $won"
echo "e2e watch: won again at step $again, as recorded"
for ((i = 0; i < 100; i++)); do [ "$(grep -c 'layout GamePlay widget next ' "$log")" -ge 2 ] && break; sleep 0.1; done
sleep 0.6; shot watched
click_at GamePlay widget next
for ((i = 0; i < 100; i++)); do [ "$(grep -c ' screen GamePlay' "$log")" -ge 3 ] && break; sleep 0.1; done
[ "$(grep -c ' screen GamePlay' "$log")" -ge 3 ] || fail "next did not open the next level"
sleep 1.0; shot level2

order=$(grep -E '^\S+ screen [A-Za-z]+$' "$log" | awk '{print $3}' | tr '\n' ' ')
expected="Splash PolicyScreen MainMenu MapScene GamePlay GamePlay GamePlay "
[ "$order" = "$expected" ] || fail "screens in order: got '$order', expected '$expected'"
echo "e2e screens: $order"
echo "e2e screenshots in $shots"
kill "$pid" 2>/dev/null
exit 0
