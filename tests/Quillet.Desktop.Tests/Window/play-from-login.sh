#!/usr/bin/env bash
# Runs inside a display: starts the game on a fresh data folder in a 450 x 800 window (scale 0.6 of the 750 x 1334
# design), photographs the advice screen, accepts the user agreement, photographs the cover, clicks the button of
# the edition, photographs the main scene and ends the game with SIGTERM (its exit path).
# Arguments: dotnet, the game's dll, the data folder, the edition (V1 or Monvale), the folder of the pictures.
set -euo pipefail
dotnet="$1" game="$2" data="$3" edition="$4" out="$5"
"$dotnet" "$game" --size 450x800 --data-dir "$data" --log &
pid=$!
trap 'kill "$pid" 2>/dev/null || true' EXIT
window=$(xdotool search --sync --onlyvisible --name 'Quillet' | head -n 1)
click() { xdotool mousemove --window "$window" "$1" "$2" mousedown 1 sleep 0.05 mouseup 1; }
# Waits (at most $2 seconds) until the log has the line $1.
await_log() { for _ in $(seq 1 $(( $2 * 10 ))); do grep -q -- "$1" "$data/quillet.log" 2>/dev/null && return 0; sleep 0.1; done; echo "not in the log: $1"; exit 3; }
sleep 0.8
import -window "$window" "$out/advice.png"
await_log "login against" 20
sleep 4 # the advice's 2 s, the login and the agreement's opening
import -window "$window" "$out/agreement.png"
click 310 525 # 同意: design (517, 875)
sleep 1.5
import -window "$window" "$out/cover.png"
if [ "$edition" = V1 ]; then click 122 702; else click 347 702; fi # the edition's button: design (203 or 578, 1170)
await_log "main scene of $edition" 30
sleep 2 # the tabs' creation and the bar's slide
import -window "$window" "$out/main.png"
kill -TERM "$pid"
wait "$pid"
