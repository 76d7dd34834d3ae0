#!/usr/bin/env bash
# Plays the Windows build under Wine on a virtual display, as a new player would, and fails loudly on anything amiss:
#   1. publish win-x64 (skip with --no-publish when publish/win-x64 is already made);
#   2. first start: the bot presses PLAY, buys units, fights level 1 to the win screen and the game quits;
#   3. second start: it finds the progress (level 2 is played, the store holds it), and while it runs,
#   4. a third start on the same data folder is refused with exit code 4.
# The data folder is the default one (%LOCALAPPDATA%\TopClash) with XDG_DATA_HOME set to somewhere else, which a
# Windows build must ignore. Reminders must become Task Scheduler tasks when the game quits.
# Needs: wine64 (Debian's package), Xvfb, xdotool, sqlite3. Runs in a fresh Wine prefix that it removes afterwards.
set -euo pipefail
cd "$(dirname "$0")/../.."

publish=1
[ "${1:-}" = "--no-publish" ] && publish=0

wine=$(command -v wine64 || command -v wine || true)
[ -z "$wine" ] && [ -x /usr/lib/wine/wine64 ] && wine=/usr/lib/wine/wine64
[ -n "$wine" ] || { echo "wine: no wine64 found (apt-get install wine64)" >&2; exit 1; }
wineserver=$(command -v wineserver || true)
[ -z "$wineserver" ] && [ -x /usr/lib/wine/wineserver64 ] && wineserver=/usr/lib/wine/wineserver64

if [ $publish = 1 ]; then
    dotnet publish src/App -c Release -p:PublishProfile=win-x64 -v quiet -nologo
fi
folder=publish/win-x64
[ -f "$folder/TopClash.exe" ] || { echo "wine: $folder/TopClash.exe is missing" >&2; exit 1; }
if find "$folder" -name '*.pdb' | grep -q .; then echo "wine: the published folder holds .pdb files" >&2; exit 1; fi
echo "wine: $folder holds $(find "$folder" -type f | wc -l) files, $(du -sh "$folder" | cut -f1)"

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
    [ -n "$wineserver" ] && WINEPREFIX="$work/prefix" "$wineserver" -k 2>/dev/null || true
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

# A display of its own: Xvfb picks a free number and tells it through a pipe.
exec 3> >(cat > "$work/display")
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
exec 3>&-
[ -s "$work/display" ] || { echo "wine: Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
export DISPLAY=":$(head -1 "$work/display")"

export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# The prefix without Wine's own .NET and browser stand-ins (nothing here needs them, and they would ask to be
# downloaded); the game runs with Wine's debugger off, so a crash ends the run at once instead of waiting in it.
WINEDLLOVERRIDES="mscoree,mshtml=" "$wine" wineboot -i >"$work/wineboot.log" 2>&1 || { echo "wine: the prefix could not be made" >&2; cat "$work/wineboot.log" >&2; exit 1; }
[ -n "$wineserver" ] && "$wineserver" -w
export WINEDLLOVERRIDES="winedbg.exe=d"
# A Windows build keeps its data in %LOCALAPPDATA% whatever an XDG variable says.
export XDG_DATA_HOME='Z:\nowhere\xdg'

user_dir=$(find "$WINEPREFIX/drive_c/users" -mindepth 1 -maxdepth 1 -type d ! -name Public | head -1)
data="$user_dir/AppData/Local/TopClash"
tasks="$WINEPREFIX/drive_c/windows/system32/tasks/TopClash"
exe=$(realpath "$folder/TopClash.exe")

fail() {
    echo "wine: FAILED: $*" >&2
    for f in "$work"/run*.out; do [ -f "$f" ] && { echo "--- $f" >&2; grep -v 'tracking:\|ALSA lib' "$f" | tail -40 >&2; }; done
    [ -f "$data/topclash.log" ] && { echo "--- topclash.log" >&2; tail -30 "$data/topclash.log" >&2; }
    exit 1
}

# Plays one start of the game: $1 the name of its output file, then the game's options. Sets $rc.
play() {
    local name=$1; shift
    set +e
    timeout 180 "$wine" "$exe" "$@" >"$work/$name.out" 2>&1
    rc=$?
    # Seen once in some thirty starts on a loaded machine: a page fault inside Wine before the game has written a
    # line. That start is tried once more, and says so; any fault after the game began fails the run.
    if [ $rc != 0 ] && grep -q 'Unhandled page fault' "$work/$name.out" && ! grep -q '^INFO ' "$work/$name.out"; then
        echo "wine: WARNING: $name faulted inside Wine before the game started; trying it once more"
        timeout 180 "$wine" "$exe" "$@" >"$work/$name.out" 2>&1
        rc=$?
    fi
    set -e
    crashed "$name"
}

crashed() {
    if grep -q 'Fatal error\|Internal CLR error\|Unhandled exception\|Unhandled page fault\|Process terminated' "$work/$1.out"; then fail "$1 crashed"; fi
}

level_in_store() {
    sqlite3 "$data/prefs.db" "SELECT value FROM prefs WHERE key = 'LevelNoInfinity'"
}

echo "wine: first start (PLAY, purchases, a fight to the win screen, quit)"
play run1 --autoplay 1 --seed 7
[ $rc = 0 ] || fail "the first start exited with $rc"
[ -f "$data/prefs.db" ] || fail "no store in %LOCALAPPDATA%\\TopClash"
grep -q 'autoplay: level 1 won' "$work/run1.out" || fail "level 1 was not won"
grep -q 'Spawn CHAR' "$data/topclash.log" || fail "no unit was bought"
grep -q 'LevelComplete' "$data/analytics.jsonl" || fail "the win screen was not reached"
grep -q "GL renderer 'llvmpipe.*multisampling off" "$data/topclash.log" || fail "the software renderer was not detected"
[ "$(level_in_store)" = 1 ] || fail "the store does not hold the won level (it holds '$(level_in_store)')"
first_list=$(ls "$tasks" 2>/dev/null | grep '^topclash-reminder-' || true)
first_tasks=$(echo "$first_list" | grep -c . || true)
[ "$first_tasks" -ge 1 ] || fail "quitting left no reminder task in the Task Scheduler"
grep -q '"scheduler": "Task Scheduler"' "$data/reminders.json" || fail "reminders.json does not name the Task Scheduler"
echo "wine: level 1 won, $first_tasks reminder task(s) scheduled"

echo "wine: second start (finds the progress) and a third start beside it (refused)"
before=$(grep -c 'app: data folder' "$data/topclash.log")
set +e
timeout 180 "$wine" "$exe" --autoplay 1 --seed 8 >"$work/run2.out" 2>&1 &
second=$!
set -e
for _ in $(seq 120); do
    [ "$(grep -c 'app: data folder' "$data/topclash.log")" -gt "$before" ] && grep -q 'window: ' "$work/run2.out" && break
    kill -0 $second 2>/dev/null || break
    sleep 0.5
done
kill -0 $second 2>/dev/null || fail "the second start ended before the third could try"
set +e
timeout 120 "$wine" "$exe" --frames 60 >"$work/run3.out" 2>&1 &
third=$!
set -e
# The refusal says so in a small window too; answer it as a player would.
for _ in $(seq 60); do
    id=$(xdotool search --name 'TopClash is already running' 2>/dev/null | head -1 || true)
    if [ -n "$id" ]; then
        sleep 1
        xdotool windowfocus "$id" 2>/dev/null || true
        xdotool key --window "$id" Return 2>/dev/null || true
        break
    fi
    kill -0 $third 2>/dev/null || break
    sleep 0.5
done
set +e
wait $third
rc3=$?
wait $second
rc=$?
set -e
crashed run3
crashed run2
[ $rc3 = 4 ] || fail "the third start on a folder in use exited with $rc3, not 4"
[ $rc = 0 ] || fail "the second start exited with $rc"
grep -q 'autoplay: level 2 won' "$work/run2.out" || fail "the second start did not go on from level 2"
[ "$(level_in_store)" = 2 ] || fail "the store does not hold the second win"
ls "$tasks" | grep -q "^topclash-reminder-" || fail "the second start's quit left no reminder task"
for t in $first_list; do [ ! -e "$tasks/$t" ] || fail "the first start's reminder task $t was not taken back"; done
echo "wine: progress found (level 2 won), third start refused with exit 4"
echo "wine: passed"
