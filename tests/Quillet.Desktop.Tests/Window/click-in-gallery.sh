#!/usr/bin/env bash
# Runs inside a display: opens the gallery, optionally moves the focus away from its window, clicks its button
# twice with presses of 30 ms, then quits it with Escape. Arguments: dotnet, the game's dll, the data folder,
# "focused" or "unfocused".
set -euo pipefail
dotnet="$1" game="$2" data="$3" focus="$4"
"$dotnet" "$game" --scene gallery --data-dir "$data" --log &
pid=$!
window=$(xdotool search --sync --onlyvisible --name 'Quillet' | head -n 1)
sleep 2
if [ "$focus" = unfocused ]; then
  # The focus goes to the root window: the game pauses at one frame per second.
  xdotool windowfocus --sync "$(xdotool search --maxdepth 0 --name '' | head -n 1)" 2>/dev/null || xdotool windowfocus 0 || true
  sleep 2
fi
# The gallery's button: design (30, 1084) to (250, 1144) in a 450 x 800 window at scale 0.6.
for _ in 1 2; do
  xdotool mousemove --window "$window" 80 670 mousedown 1 sleep 0.03 mouseup 1
  sleep 0.1
done
sleep 2.5
xdotool windowfocus --sync "$window" || true
xdotool key --window "$window" Escape
wait "$pid"
