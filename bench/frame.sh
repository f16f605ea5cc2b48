#!/usr/bin/env bash
# The frame benchmark: the game window plays by itself on a virtual display, recording every
# frame's draw calls, and a bare raylib program replays them; rounds alternate the two. Prints
# median and p99 frame times, start-up and peak memory of both, their ratios, and what the game
# allocates per frame after its first minute.
#   bench/frame.sh [--rounds N] [--seconds S] [--shots DIR] [--antialias auto|on|off]
set -euo pipefail
cd "$(dirname "$0")/.."

# The game as it ships: published, compiled ahead of time.
game=bench/Frame/bin/game
dotnet publish src/App -c Release -r linux-x64 --self-contained false -o "$game" -v quiet -nologo >/dev/null
dotnet build bench/Frame -c Release -v quiet -nologo >/dev/null

# One virtual display for every run, so the game and the replay draw on the same server.
display=":$((90 + RANDOM % 400))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done

DISPLAY="$display" bench/Frame/bin/Release/net10.0/Frame run \
    --game "$game/Shopfloor" "$@"
