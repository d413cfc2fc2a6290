#!/usr/bin/env bash
# Resident memory of the game's window against an empty window of the same size (540x960), read from
# /proc/PID/status (VmRSS) after SECONDS of play.
#
#   bench/measure-memory.sh [SECONDS]      # default 60
#   NO_BUILD=1 bench/measure-memory.sh     # use the Release build as it is
#
# The empty window (--empty-window) is the program with no game: the .NET runtime, Raylib and Mesa's driver only.
# The game runs the late-game world: a data folder with every module of world 0's four units bought and every hire
# point full (what LateGameWorld.BuyEverythingAtMaximum sets). Without a display it runs itself under one Xvfb.
# Needs: apt-get install -y xvfb xauth libgl1-mesa-dri
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
seconds="${1:-60}"

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 540x960x24" "$0" "$@"
fi

if [[ -z "${NO_BUILD:-}" ]]; then
    dotnet build "$root/src/Sawmill.Desktop" -c Release -v quiet -nologo >/dev/null
fi
bin="$root/src/Sawmill.Desktop/bin/Release/net10.0/Sawmill.Desktop"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The late-game save: the same keys and limits as tests/LateGame/LateGameWorld.cs.
late="$work/late"
mkdir -p "$late"
{
    printf '{"version":1,"values":{'
    sep=""
    for unit in 0 1 2 3; do
        for module in Lumberjack Storage Cleaning Unwrap PlankCutting; do
            printf '%s"world0Unit%d%sIsLocked":{"t":"i","v":1}' "$sep" "$unit" "$module"; sep=","
        done
        printf ',"world0Unit%dLumberjackTotalWorkers":{"t":"i","v":5}' "$unit"
        printf ',"world0Unit%dStorageTotalWorkers":{"t":"i","v":17}' "$unit"
        for machine in Cleaning Unwrap PlankCutting; do
            printf ',"world0Unit%d%sTotalWorkers":{"t":"i","v":10}' "$unit" "$machine"
        done
    done
    printf '}}'
} >"$late/preferences.json"

# Prints the VmRSS and VmHWM of a run of the program with the given options after $seconds.
measure() {
    "$bin" "$@" >"$work/out" 2>"$work/err" &
    local pid=$!
    sleep "$seconds"
    local rss hwm
    rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$pid/status")
    hwm=$(awk '/^VmHWM/ { print $2 }' "/proc/$pid/status")
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    echo "$((rss / 1024)) $((hwm / 1024))"
}

read -r empty_rss empty_hwm < <(measure --empty-window)
echo "empty window: VmRSS $empty_rss MB (peak $empty_hwm MB)"
read -r game_rss game_hwm < <(measure --data-dir "$late")
echo "late game:    VmRSS $game_rss MB (peak $game_hwm MB)"
echo "difference:   $((game_rss - empty_rss)) MB"
