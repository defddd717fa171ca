#!/usr/bin/env bash
# Contact sheets: the same moments of a few levels (start, mid-run, a cut, the finish plates, the finish
# screen) played by the bot, captured in a window on a virtual display at each window size and laid out as one
# PNG per size, a row a level, so a look fault shows on every level at once.
#
#   bench/contact-sheet.sh [--out DIR] [--levels "1 3 7 12 22"] [--jobs N]
#
# Writes DIR/contact-540x960.png and DIR/contact-1280x720.png (default DIR: contact-sheets), the single shots
# under DIR/shots. A moment is a frame number of the bot's run (fixed 1/60 s steps, the same seed each time), so
# a shot shows the same moment on every machine; a level's own frames are in the table below.
set -euo pipefail
cd "$(dirname "$0")/.."

out=contact-sheets
levels="1 3 7 12 22"
jobs=4
while (($# > 0)); do
    case "$1" in
        --out) out=$2; shift 2 ;;
        --levels) levels=$2; shift 2 ;;
        --jobs) jobs=$2; shift 2 ;;
        *) echo "contact-sheet.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done

for tool in xvfb-run dotnet montage; do
    if ! command -v "$tool" >/dev/null; then
        case "$tool" in
            montage) echo "contact-sheet.sh: needs ImageMagick's montage (Debian: apt-get install imagemagick)" >&2 ;;
            *) echo "contact-sheet.sh: needs $tool (see .ci/run for the packages)" >&2 ;;
        esac
        exit 2
    fi
done

moments=(start mid-run cut plates finish)

# Frames of the moments above for a level: the run starts after the loading screen, the plates come a moment
# after the finish line and the finish screen a second after them.
frames_of() {
    case "$1" in
        1) echo "150 420 560 1010 1130" ;;
        3) echo "150 520 700 1390 1510" ;;
        7) echo "150 560 760 1480 1600" ;;
        12) echo "150 600 820 1570 1690" ;;
        22) echo "150 640 900 1660 1780" ;;
        *) echo "150 500 700 1400 1520" ;;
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

shoot() {
    local size=$1 level=$2 moment=$3 frame=$4
    local file="$shots/$size-level$level-$moment.png" data rc=0
    for attempt in 1 2 3 4; do
        data=$(mktemp -d "$work/data.XXXX")
        rc=0
        xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --autoplay --level "$level" --seed 1 --mute \
            --data-dir "$data" --width "${size%x*}" --height "${size#*x}" --frames "$frame" --screenshot "$file" \
            >"$data.log" 2>&1 || rc=$?
        # Code 4: the virtual display was not there yet (two servers raced for a number); try again.
        [ "$rc" = 4 ] || break
        sleep 2
    done
    if [ "$rc" != 0 ]; then
        echo "contact-sheet.sh: level $level $moment at $size failed with code $rc" >&2
        return 1
    fi
}
export -f shoot
export shots work program
xargs -P "$jobs" -L 1 bash -c 'shoot "$@"' _ <"$list"

for size in 540x960 1280x720; do
    files=()
    for level in $levels; do
        for moment in "${moments[@]}"; do
            files+=(-label "level $level: $moment" "$shots/$size-level$level-$moment.png")
        done
    done
    w=${size%x*}
    h=${size#*x}
    montage "${files[@]}" -tile "${#moments[@]}x" -geometry "$((w / 2))x$((h / 2))+6+6" -pointsize 16 \
        -background "#2B1733" -fill white "$out/contact-$size.png"
    echo "$out/contact-$size.png"
done
