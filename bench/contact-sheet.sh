#!/usr/bin/env bash
# Contact sheets: the same moments of a few levels (start, mid-run, a cut, the finish plates, the finish
# screen) played by the bot, captured in a window on a virtual display at each window size and laid out as one
# PNG per size, a row a level, so a look fault shows on every level at once.
#
#   bench/contact-sheet.sh [--out DIR] [--levels "1 3 7 12 22"] [--jobs N]
#
# Writes DIR/contact-540x960.png and DIR/contact-1280x720.png (default DIR: contact-sheets), the single shots
# under DIR/shots; a second run keeps the shots this build already made and fills in the rest. A moment is a
# frame number of the bot's run (fixed 1/60 s steps, the same seed each time), so a shot shows the same moment
# on every machine; a level's own frames are in the table below. Needs Xvfb, dotnet and ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/.."

out=contact-sheets
levels="1 3 7 12 22"
jobs=3
while (($# > 0)); do
    case "$1" in
        --out) out=$2; shift 2 ;;
        --levels) levels=$2; shift 2 ;;
        --jobs) jobs=$2; shift 2 ;;
        *) echo "contact-sheet.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done

for tool in Xvfb dotnet montage; do
    if ! command -v "$tool" >/dev/null; then
        case "$tool" in
            montage) echo "contact-sheet.sh: needs ImageMagick's montage (Debian: apt-get install imagemagick)" >&2 ;;
            *) echo "contact-sheet.sh: needs $tool (see .ci/run for the packages)" >&2 ;;
        esac
        exit 2
    fi
done

moments=(start mid-run cut plates finish)

# Frames of the moments above for a level (seed 1). The bot wins level N at the first F for which
# `--headless --autoplay --level N --seed 1 --frames F` prints "level N won"; the plates are shot 40 frames
# before that, the finish screen 140 after, mid-run halfway and the cut at 0.7 of the way (a level changed: find
# its F again by halving).
frames_of() {
    case "$1" in
        1) echo "150 625 770 1060 1240" ;;
        3) echo "150 760 960 1336 1516" ;;
        7) echo "150 940 1215 1696 1876" ;;
        12) echo "150 690 870 1199 1379" ;;
        22) echo "150 925 1190 1661 1841" ;;
        *) echo "150 600 800 1200 1380" ;;
    esac
}

dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
program=src/Desktop/bin/Release/net10.0/Lacquerline.dll
shots="$out/shots"
mkdir -p "$shots"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One line a shot: size, level, moment, frame.
list="$work/list"
: >"$list"
for size in 540x960 1280x720; do
    for level in $levels; do
        read -r -a frames <<<"$(frames_of "$level")"
        for i in "${!moments[@]}"; do
            echo "$size $level ${moments[$i]} ${frames[$i]}" >>"$list"
        done
    done
done

# A virtual display for each of the parallel runs: windows sharing a display take the focus from each other,
# and a game that loses the focus pauses. Each display takes every jobs-th shot, one after the other.
displays=()
pids=()
trap 'kill "${pids[@]}" 2>/dev/null; rm -rf "$work"' EXIT
# Numbers well above where `xvfb-run -a` looks (from 99 up), and a server kept only if it is still running once
# its socket is there: another program may have taken the number in between.
for n in $(seq 400 460); do
    ((${#displays[@]} < jobs)) || break
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb$n.log" 2>&1 &
    pid=$!
    for _ in $(seq 50); do
        [ -e "/tmp/.X11-unix/X$n" ] || ! kill -0 "$pid" 2>/dev/null && break
        sleep 0.1
    done
    sleep 0.3
    if kill -0 "$pid" 2>/dev/null; then
        pids+=("$pid")
        displays+=("$n")
    fi
done
((${#displays[@]} > 0)) || { echo "contact-sheet.sh: could not start a virtual display between :400 and :460" >&2; exit 2; }

shoot() {
    local display=$1 size=$2 level=$3 moment=$4 frame=$5
    local file="$shots/$size-level$level-$moment.png" data rc=0
    # A shot made by this build already (a run that failed part way): kept.
    if [ "$file" -nt "$program" ]; then
        return 0
    fi
    for attempt in 1 2 3 4 5 6; do
        data=$(mktemp -d "$work/data.XXXX")
        rc=0
        DISPLAY=":$display" dotnet "$program" --autoplay --level "$level" --seed 1 --mute --data-dir "$data" \
            --width "${size%x*}" --height "${size#*x}" --frames "$frame" --screenshot "$file" >"$data.log" 2>&1 || rc=$?
        # Code 4: the window could not be opened (a busy machine's virtual display now and then refuses one); again.
        [ "$rc" = 4 ] || break
        sleep 3
    done
    if [ "$rc" != 0 ]; then
        cp "$data.log" "${file%.png}.log"
        echo "contact-sheet.sh: level $level $moment at $size failed with code $rc (log: ${file%.png}.log)" >&2
        return 1
    fi
}

failed="$work/failed"
lanes=()
for j in "${!displays[@]}"; do
    (
        i=0
        while read -r size level moment frame; do
            if ((i % ${#displays[@]} == j)); then
                shoot "${displays[$j]}" "$size" "$level" "$moment" "$frame" || touch "$failed"
            fi
            i=$((i + 1))
        done <"$list"
    ) &
    lanes+=($!)
done
wait "${lanes[@]}"
if [ -e "$failed" ]; then
    echo "contact-sheet.sh: some shots failed; no sheets made" >&2
    exit 1
fi

# ImageMagick's default label font may not be installed; any bold sans the system has will do.
font=()
if command -v fc-match >/dev/null; then
    font=(-font "$(fc-match -f '%{file}' 'sans:bold')")
fi
for size in 540x960 1280x720; do
    files=()
    for level in $levels; do
        for moment in "${moments[@]}"; do
            files+=(-label "level $level: $moment" "$shots/$size-level$level-$moment.png")
        done
    done
    w=${size%x*}
    h=${size#*x}
    montage "${font[@]}" "${files[@]}" -tile "${#moments[@]}x" -geometry "$((w / 2))x$((h / 2))+6+6" -pointsize 16 \
        -background "#2B1733" -fill white "$out/contact-$size.png"
    echo "$out/contact-$size.png"
done
