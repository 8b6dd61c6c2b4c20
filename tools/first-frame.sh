#!/usr/bin/env bash
# Times the game's start: from launch to its first drawn frame (the "Ran 1 frames" line a one-frame run
# prints after the frame is shown) against the whole of a `--help` run of the same build, alternating,
# and prints both medians and their ratio. Run it under a display (xvfb-run) with the built program:
#
#   xvfb-run -a -s "-screen 0 1280x720x24" tools/first-frame.sh src/App/bin/Debug/net10.0/Tamrel.App 9
#
# Every start but the first uses one data folder, as a player's starts do (the folder keeps the start-up
# profile the last start recorded); FRESH=1 gives each start an empty folder, as a first start has.
set -euo pipefail

app="${1:?usage: first-frame.sh PROGRAM [STARTS]}"
starts="${2:-9}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

now() { date +%s%N; }

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

first_frame() {
    local dir="$1" start line
    start=$(now)
    "$app" --frames 1 --data-dir "$dir" 2>/dev/null | while IFS= read -r line; do
        case "$line" in "Ran 1 frames"*) echo $(( ($(now) - start) / 1000000 )) ;; esac
    done
}

# Two starts first, so the shared folder holds a profile of this build.
[ "${FRESH:-0}" = 1 ] || { first_frame "$work/data" >/dev/null; first_frame "$work/data" >/dev/null; }
for i in $(seq "$starts"); do
    start=$(now)
    "$app" --help >/dev/null
    echo $(( ($(now) - start) / 1000000 )) >>"$work/help"
    dir="$work/data"
    [ "${FRESH:-0}" = 1 ] && dir="$work/data$i"
    first_frame "$dir" >>"$work/frame"
done

help=$(median <"$work/help")
frame=$(median <"$work/frame")
echo "first frame: $(tr '\n' ' ' <"$work/frame")ms"
echo "--help:      $(tr '\n' ' ' <"$work/help")ms"
awk -v f="$frame" -v h="$help" 'BEGIN { printf "median first frame %d ms, --help %d ms: %.1fx (load %s)\n", f, h, f / h, ARGV[1] }' "$(cut -d' ' -f1 /proc/loadavg)"
