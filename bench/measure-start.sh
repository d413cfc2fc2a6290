#!/usr/bin/env bash
# Times the game's start from outside the process: from starting the program to its first presented frame, which
# the program reports with --mark-first-frame. Prints every run and the median.
#
#   bench/measure-start.sh [RUNS]          # default 10 runs
#   NO_BUILD=1 bench/measure-start.sh      # use the player's build as it is (dotnet publish -c Release)
#   EMPTY=1 bench/measure-start.sh         # time an empty window instead (--empty-window)
#   SAWMILL_BIN=path/Sawmill.Desktop bench/measure-start.sh   # time another build (implies NO_BUILD)
#
# One start that is not counted comes first, as a player's first start: it makes the data folder (and the font
# cache in it). Each counted run then starts from its own copy of that folder, as every later start does.
#
# Without a display it runs itself under one Xvfb (xvfb-run), so starting the X server is not counted; every run
# opens its window on that same server. Needs: apt-get install -y xvfb xauth libgl1-mesa-dri
set -euo pipefail
bin="${SAWMILL_BIN:-}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-10}"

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
extra=()
[[ -n "${EMPTY:-}" ]] && extra=(--empty-window)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
times=()
for ((i = 0; i <= runs; i++)); do
    data="$work/data$i"
    if ((i == 0)); then mkdir -p "$data"; else cp -r "$work/data0" "$data"; fi
    fifo="$work/out$i"
    mkfifo "$fifo"
    if [[ ${#extra[@]} -gt 0 ]]; then args=("${extra[@]}" --mark-first-frame); else args=(--data-dir "$data" --mark-first-frame); fi
    t0=$EPOCHREALTIME
    "$bin" "${args[@]}" >"$fifo" 2>"$work/err$i" &
    pid=$!
    t1=""
    while IFS= read -r line; do
        if [[ "$line" == "first-frame" ]]; then t1=$EPOCHREALTIME; break; fi
    done <"$fifo"
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    if [[ -z "$t1" ]]; then
        echo "run $i: no first frame reported; the program said:" >&2
        cat "$work/err$i" >&2
        exit 1
    fi
    ms=$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.0f", (b - a) * 1000 }')
    if ((i == 0)); then echo "first start (not counted): first frame after $ms ms"; continue; fi
    times+=("$ms")
    echo "run $i: first frame after $ms ms"
done
median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
echo "first frame: median $median ms of $runs runs (${times[*]})"
