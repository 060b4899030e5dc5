#!/usr/bin/env bash
# Makes the README's pictures with the game's own --screenshot, in a virtual screen (needs xvfb-run and xdotool).
# Each picture starts from a fresh data folder whose preferences put the character on a checkpoint's pad; the script
# dismisses the first play's controls help and then the start popup (Esc, twice), turns the camera along the way on
# (right-button drag), walks a step, lets the frame settle and ends the game with SIGTERM, which closes it the way a
# player does and writes the last frame.
#   docs/screenshots.sh            (from the repository's root, after a Release build)
#   docs/screenshots.sh night ...  only the pictures named
set -euo pipefail
cd "$(dirname "$0")/.."
wanted=" $* "
game=src/Skyward.Desktop/bin/Release/net10.0/Skyward.Desktop.dll
[ -f "$game" ] || { echo "Build first: dotnet build Skyward.sln -c Release" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A copy of the course at midnight, the darkest hour of the day.
python3 - "$work/night.json" <<'PY'
import json, sys
course = json.load(open("src/Skyward.Game/assets/course.json"))
for piece in course["pieces"]:
    if piece["kind"] == "sun":
        piece["timeOfDay"] = 0.0
json.dump(course, open(sys.argv[1], "w"))
PY

# shot NAME X Y Z CHECKPOINT TURN_PIXELS WALK_SECONDS [PREFERENCE ...] [-- GAME OPTION ...]
shot() {
    local name=$1 x=$2 y=$3 z=$4 checkpoint=$5 turn=$6 walk=$7
    shift 7
    [ "$wanted" = "  " ] || [[ "$wanted" == *" $name "* ]] || return 0
    local prefs=() options=()
    while [ $# -gt 0 ] && [ "$1" != "--" ]; do prefs+=("$1"); shift; done
    [ $# -gt 0 ] && shift
    options=("$@")
    local data="$work/$name"
    mkdir -p "$data"
    local extra=""
    for p in "${prefs[@]+"${prefs[@]}"}"; do extra+=", $p"; done
    printf '{"version":1,"values":{"x":{"float":%s},"y":{"float":%s},"z":{"float":%s},"CheckPoint":{"int":%s}%s}}\n' \
        "$x" "$y" "$z" "$checkpoint" "$extra" > "$data/preferences.json"
    xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
        dotnet "$0" --scene course --play --screenshot "$1" --data-dir "$2" "${@:6}" > "$2/run.log" 2>&1 &
        game=$!
        xdotool search --sync --name Skyward > /dev/null
        sleep 3.5
        for popup in help start; do xdotool keydown Escape; sleep 0.2; xdotool keyup Escape; sleep 0.6; done
        # In drags of 400 pixels at most, so the pointer never runs into the screen edge.
        left=$3
        while [ "$left" != 0 ]; do
            step=$(( left > 400 ? 400 : left < -400 ? -400 : left ))
            left=$(( left - step ))
            xdotool mousemove 640 240; sleep 0.1; xdotool mousedown 3; sleep 0.1
            for i in $(seq 1 8); do xdotool mousemove_relative -- $(( step / 8 )) 0; sleep 0.05; done
            xdotool mouseup 3
        done
        if [ "$4" != 0 ]; then xdotool keydown w; sleep "$4"; xdotool keyup w; fi
        sleep "$5"
        kill -TERM "$game"
        wait "$game"' "$game" "docs/$name.png" "$data" "$turn" "$walk" 2 "${options[@]+"${options[@]}"}"
    grep -q "Screenshot written" "$data/run.log" || { cat "$data/run.log" >&2; exit 1; }
    echo "docs/$name.png"
}

# The camera starts looking along -z (yaw 180); a drag of 6.67 pixels turns it one degree at 720 lines, so each
# checkpoint's view along the way on is (its yaw - 180) x 6.67 pixels.
shot section-start     5.5   0.05   2.0   0  0     1.0
shot section-doors   -55.0  17.05 -57.5   2  1200  0.4
shot section-elevator 13.3  35.05  14.9   4  0     0.8
shot section-summit  -33.6  95.05 -30.5  10  1200  0.4
shot night           -52.0  26.05  13.9   3 -600   0.3 -- --course "$work/night.json"
# The finish: a few steps from the summit's flag, walking into it with a climb of 12:34 behind and a best of 13:32.
shot finish          -31.6 105.05  13.0  10  1200  1.6 '"ClimbTime":{"float":754.2}' '"ClimbFalls":{"int":3}' \
    '"ClimbDeaths":{"int":2}' '"ClimbEarned":{"float":130}' '"BestClimbTime":{"float":812.5}'
