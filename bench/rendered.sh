#!/usr/bin/env bash
# Rendered frames: the desktop program in a window on a virtual display with Mesa's software renderer,
# frames back to back on fixed 1/60 s steps. Prints work time p50/p99, the share of frames over 33 ms,
# draw calls per frame, start-up (process start to the first frame on screen), level loads and resident
# memory, the figure line last.
#
#   bench/rendered.sh [--frames N] [--nails N] [--width PX] [--height PX] [--keep DIR] [--release] [--cold] [-- FRAME SOURCE ARGS]
#
# The measured run is a second start: a first run (up to 1,800 frames, not measured) leaves the runtime's
# start-up profile in the data folder, as a player's first start does. --cold measures a first start.
# --release measures the release folder a player runs (`dotnet publish -c Release -r linux-x64`: self-contained,
# our assemblies compiled ahead) instead of the plain Release build.
#
# The frames come from the bot by default (--autoplay --level 1); anything after -- replaces that, e.g.
# `bench/rendered.sh -- --replay bench/recordings/level1-100-nails.json`, the shipped recording of the bot on
# level 1 with a 100-nail chain (3,600 frames, seed 5), which gives the same frames on every run;
# `bench/rendered.sh --frames 1200 -- --screen shop` (the shop and its preview stand) or `-- --screen chest:opened`
# (the chest room's reveal, three chests opened) measure a screen.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=3600
nails=100
width=540
height=960
keep=""
release=0
cold=0
source_args=(--autoplay --level 1)
while (($# > 0)); do
    case "$1" in
        --frames) frames=$2; shift 2 ;;
        --nails) nails=$2; shift 2 ;;
        --width) width=$2; shift 2 ;;
        --height) height=$2; shift 2 ;;
        --keep) keep=$2; shift 2 ;;
        --release) release=1; shift ;;
        --cold) cold=1; shift ;;
        --) shift; source_args=("$@"); break ;;
        *) echo "rendered.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done

for tool in xvfb-run dotnet; do
    command -v "$tool" >/dev/null || { echo "rendered.sh: needs $tool (see .ci/run for the packages)" >&2; exit 2; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
csv="$work/frames.csv"

# A recording starts as it was recorded, chain length included; a screen (--screen shop, --screen chest) shows
# the menu's level behind it as it is.
chain_args=(--start-nails "$nails")
for arg in "${source_args[@]}"; do
    if [[ $arg == --replay || $arg == --screen ]]; then chain_args=(); fi
done

if ((release)); then
    dotnet publish src/Desktop -c Release -r linux-x64 -o "$work/dist" -v quiet -nologo >/dev/null
    program=("$work/dist/Lacquerline")
else
    dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
    program=(dotnet src/Desktop/bin/Release/net10.0/Lacquerline.dll)
fi
# A player's second start: the first one left the runtime's start-up profile in the data folder (a replay writes
# nothing there, so a played level makes it). --cold measures a first start instead.
if ((!cold)); then
    warm_args=("${chain_args[@]}" "${source_args[@]}")
    if [[ " ${source_args[*]} " == *" --replay "* ]]; then warm_args=(--start-nails "$nails" --autoplay --level 1); fi
    LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1400x1100x24" \
        "${program[@]}" --data-dir "$work/data" --mute --width "$width" --height "$height" \
        --frames $((frames < 1800 ? frames : 1800)) "${warm_args[@]}" >"$work/warm.txt" 2>&1 || true
fi
# A virtual display now and then is not ready for its first client on a busy machine (exit code 4): try again.
for attempt in 1 2 3; do
    set +e
    LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1400x1100x24" \
        "${program[@]}" --data-dir "$work/data" --mute \
        --width "$width" --height "$height" "${chain_args[@]}" --frames "$frames" \
        --frame-stats "$csv" "${source_args[@]}" >"$work/out.txt" 2>&1
    status=$?
    set -e
    if ((status != 4)); then break; fi
    rm -rf "$work/data"
done
if ((status == 7)) && [[ -s "$csv" ]]; then
    # The game has changed since the recording was made: the frames are still real frames of play.
    echo "rendered.sh: note: the replay ended at another state than when it was recorded" >&2
    status=0
fi
if ((status != 0)) || [[ ! -s "$csv" ]]; then
    cat "$work/out.txt" >&2
    echo "rendered.sh: the run failed (exit code $status)" >&2
    exit 1
fi
if [[ -n "$keep" ]]; then
    mkdir -p "$keep"
    cp "$csv" "$keep/frames.csv"
fi

fact() { awk -v k="$1" '$1 == "#" && $2 == k { print $3 }' "$csv"; }
rows="$work/rows.txt"
grep -v '^#' "$csv" | tail -n +2 >"$rows"
cut -d, -f2 "$rows" | sort -g >"$work/sorted.txt"
n=$(wc -l <"$rows")
# Nearest rank, as the game's own summary and the headless harness count it.
rank() { awk -v n="$n" -v p="$1" 'BEGIN { r = n * p; if (r > int(r)) r = int(r) + 1; if (r < 1) r = 1; print r }'; }
p50=$(sed -n "$(rank 0.50)p" "$work/sorted.txt")
p99=$(sed -n "$(rank 0.99)p" "$work/sorted.txt")
max=$(tail -n 1 "$work/sorted.txt")
read -r over calls < <(awk -F, '{ if ($2 > 33) o++; c += $3 } END { printf "%.2f %.1f\n", 100 * o / NR, c / NR }' "$rows")
# Where the work goes: the game's step, handing the frame to GL, presenting it (the software
# renderer shades pixels there).
phase() {
    cut -d, -f"$1" "$rows" | sort -g >"$work/phase.txt"
    echo "p50 $(sed -n "$(rank 0.50)p" "$work/phase.txt") p99 $(sed -n "$(rank 0.99)p" "$work/phase.txt")"
}
echo "rendered: $n frames at ${width}x${height}, ${chain_args[*]:-the chain the recording started with} (${source_args[*]})"
echo "  work ms      p50 $p50  p99 $p99  max $max"
echo "  over 33 ms   $over% of frames"
echo "  draw calls   $calls per frame"
echo "  phases ms    step $(phase 4); draw $(phase 5); present $(phase 6)"
# The main thread's CPU time in each phase and what it waited (the phase's wall time less its CPU time), then
# the drawing's passes, wall and CPU: columns found by name in the header, after the standard six.
column() { head -n 1 "$csv" | tr ',' '\n' | grep -nx "$1" | cut -d: -f1; }
expr_p50() {
    awk -F, "{ print $1 }" "$rows" | sort -g >"$work/phase.txt"
    echo "$(sed -n "$(rank 0.50)p" "$work/phase.txt")"
}
if [[ -n "$(column draw_cpu_ms)" ]]; then
    cpu_line=""
    wait_line=""
    for phase_name in step draw present; do
        wall_col=$(column "${phase_name}_ms")
        cpu_col=$(column "${phase_name}_cpu_ms")
        cpu_line+=" $phase_name $(expr_p50 "\$$cpu_col")"
        wait_line+=" $phase_name $(expr_p50 "(\$$wall_col > \$$cpu_col ? \$$wall_col - \$$cpu_col : 0)")"
    done
    work_cpu=$(expr_p50 "\$$(column step_cpu_ms) + \$$(column draw_cpu_ms) + \$$(column present_cpu_ms)")
    echo "  main thread  CPU p50:$cpu_line; frame $work_cpu ms"
    sc=$(column step_cpu_ms); dc=$(column draw_cpu_ms); pc=$(column present_cpu_ms)
    frame_wait=$(expr_p50 "(\$2 > \$$sc + \$$dc + \$$pc ? \$2 - \$$sc - \$$dc - \$$pc : 0)")
    echo "  main waits   p50 (wall less CPU):$wait_line; frame $frame_wait ms"
    pass_line=""
    for pass_name in collect backdrop liquid opaque blended ui label_bake; do
        wall_col=$(column "${pass_name}_ms")
        cpu_col=$(column "${pass_name}_cpu_ms")
        [[ -n "$wall_col" ]] || continue
        pass_line+=" $pass_name $(expr_p50 "\$$wall_col")/$(expr_p50 "\$$cpu_col")"
    done
    echo "  passes ms    p50 wall/CPU:$pass_line"
fi
echo "  start-up     process start to first frame $(fact first_frame_ms) ms"
echo "  level loads  $(fact level_loads): root built p50 $(fact level_build_ms_p50) ms (max $(fact level_build_ms_max));" \
     "load frame and the next p50 $(fact level_frames_ms_p50) ms (max $(fact level_frames_ms_max))"
# The load frames and the ten after each, frame by frame.
for fact_name in $(awk '$1 == "#" && $2 ~ /^level_load_frame_/ { print $2 }' "$csv"); do
    first=$(fact "$fact_name")
    echo "  level start  frame $first and the ten after it: $(awk -F, -v a="$first" -v b=$((first + 10)) \
        '$1 >= a && $1 <= b { printf "%s%.1f", sep, $2; sep = " " }' "$rows") ms"
done
echo "  level starts those frames together: p50 $(fact level_start_ms_p50) ms, max $(fact level_start_ms_max) ms"
echo "  memory       resident $(fact rss_mb) MB at the end (peak $(fact peak_rss_mb))"
if [[ -n "$(fact mem_anon_mb)" ]]; then
    echo "  where        anonymous $(fact mem_anon_mb) (managed heap $(fact mem_managed_heap_mb), committed" \
         "$(fact mem_managed_committed_mb)), C heap $(fact mem_c_heap_mb), LLVM $(fact mem_llvm_mb), driver" \
         "$(fact mem_driver_mb), runtime and code $(fact mem_runtime_code_mb), other files $(fact mem_other_files_mb) MB"
fi
echo "  figure: p50 $p50 ms, p99 $p99 ms, $over% over 33 ms, $calls draw calls, first frame $(fact first_frame_ms) ms, RSS $(fact rss_mb) MB"
