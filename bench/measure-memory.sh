#!/usr/bin/env bash
# Resident memory of the game's window against an empty window of the same size (540x960), read from
# /proc/PID/status (VmRSS) after SECONDS of play.
#
#   bench/measure-memory.sh [SECONDS]      # default 60
#   NO_BUILD=1 bench/measure-memory.sh     # use the player's build as it is (dotnet publish -c Release)
#   SAWMILL_BIN=path/Sawmill.Desktop bench/measure-memory.sh   # measure another build (implies NO_BUILD)
#
# The empty window (--empty-window) is the program with no game: the .NET runtime, Raylib and Mesa's driver only.
# The game runs the late-game world: a data folder with every module of world 0's four units bought and every hire
# point full (what LateGameWorld.BuyEverythingAtMaximum sets). Without a display it runs itself under one Xvfb.
# Needs: apt-get install -y xvfb xauth libgl1-mesa-dri
set -euo pipefail
bin="${SAWMILL_BIN:-}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
seconds="${1:-60}"

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 540x960x24" "$0" "$@"
fi

# The player's build: the native program `dotnet publish -c Release` makes (in a folder named for the machine's kind).
if [[ -z "${NO_BUILD:-}" && -z "$bin" ]]; then
    dotnet publish "$root/src/Sawmill.Desktop" -c Release -v quiet -nologo >/dev/null
fi
if [[ -z "$bin" ]]; then
    bin=$(ls "$root"/src/Sawmill.Desktop/bin/Release/net10.0/*/publish/Sawmill.Desktop 2>/dev/null | head -1)
    [[ -n "$bin" ]] || { echo "no player's build; run dotnet publish src/Sawmill.Desktop -c Release" >&2; exit 1; }
fi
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

# Prints the VmRSS and VmHWM of a run of the program with the given options after the given seconds.
measure() {
    local wait="$1"
    shift
    "$bin" "$@" >"$work/out" 2>"$work/err" &
    local pid=$!
    sleep "$wait"
    local status
    status=$(awk '/^(VmRSS|VmHWM|RssAnon|RssFile|RssShmem)/ { printf "%d ", $2 / 1024 }' "/proc/$pid/status")
    # The biggest parts: the C heap (mostly the graphics driver), anonymous maps (the .NET heap, code), mapped files.
    local parts
    parts=$(awk '/^[0-9a-f]+-[0-9a-f]+ / { name = ($6 == "" ? "[anon]" : $6); sub(".*/", "", name) } /^Rss:/ { rss[name] += $2 }
        END { for (n in rss) if (rss[n] >= 4096) printf "%d %s\n", rss[n] / 1024, n }' "/proc/$pid/smaps" | sort -rn | head -6 |
        awk '{ printf "%s%s %s MB", (NR > 1 ? ", " : ""), $2, $1 }')
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    echo "$status$parts"
}

# A first start makes the data folder's font cache, as a player's first start does; the measured run is a later one.
measure 5 --data-dir "$late" >/dev/null
read -r empty_rss empty_hwm empty_anon empty_file empty_shmem empty_parts < <(measure "$seconds" --empty-window)
echo "empty window: VmRSS $empty_rss MB (peak $empty_hwm MB; anonymous $empty_anon, files $empty_file, shared $empty_shmem)"
echo "              largest: $empty_parts"
read -r game_rss game_hwm game_anon game_file game_shmem game_parts < <(measure "$seconds" --data-dir "$late")
echo "late game:    VmRSS $game_rss MB (peak $game_hwm MB; anonymous $game_anon, files $game_file, shared $game_shmem)"
echo "              largest: $game_parts"
echo "difference:   $((game_rss - empty_rss)) MB"
