#!/usr/bin/env bash
# Runs inside a display: opens the gallery, types text into its focused input field, then presses Escape
# (the back key), which quits the game. Arguments: dotnet, the game's dll, the data folder, the text.
set -euo pipefail
dotnet="$1" game="$2" data="$3" text="$4"
"$dotnet" "$game" --scene gallery --data-dir "$data" --log &
pid=$!
window=$(xdotool search --sync --onlyvisible --name 'Quillet' | head -n 1)
xdotool windowfocus --sync "$window" || true
# The window shows before the gallery is built; text typed earlier is read by no field. Wait for the page's
# "gallery input ready" line (the log is flushed line by line), at most 60 s.
for _ in $(seq 600); do
    grep -q "gallery input ready" "$data/quillet.log" 2>/dev/null && break
    sleep 0.1
done
# Typed through the X test extension, as a keyboard or an input method would deliver it. xdotool borrows one
# spare key code for every character outside the keymap, so characters typed faster than the window reads its
# events can be read with the next character's mapping: type slowly.
xdotool type --delay 250 "$text"
xdotool key --delay 60 space Escape
wait "$pid"
