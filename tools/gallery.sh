#!/usr/bin/env bash
# Plays each of the thirteen levels in the window under a virtual display, takes a screenshot of its
# finished figure and puts the thirteen side by side in docs/gallery.png.
#
#   tools/gallery.sh [OUT]        (default docs/gallery.png)
#
# Needs Xvfb (xvfb-run) and ImageMagick (montage). Environment: SERVERNUM (display number for
# xvfb-run, default 99), JOBS (windows at a time, default 3), NO_BUILD=1 to use the existing Release build,
# SHOTS=DIR to keep the full-size screenshots there.
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-docs/gallery.png}"
server="${SERVERNUM:-99}"
jobs="${JOBS:-3}"

for tool in xvfb-run montage; do
    command -v "$tool" >/dev/null || { echo "gallery: $tool is missing (Debian: apt-get install xvfb imagemagick)" >&2; exit 1; }
done

if [[ "${NO_BUILD:-}" != 1 ]]; then
    dotnet build -c Release desktop/PaperFold.Desktop.csproj -v quiet -nologo >/dev/null
    dotnet build -c Release bench/PaperFold.Soak/PaperFold.Soak.csproj -v quiet -nologo >/dev/null
fi
game_dll="$PWD/desktop/bin/Release/net10.0/PaperFold.Desktop.dll"
soak_dll="$PWD/bench/PaperFold.Soak/bin/Release/net10.0/PaperFold.Soak.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The frame on which each level's figure rests, played headless with the same fixed step.
dotnet "$soak_dll" --finish-frames | grep -v '^cycle ' >"$work/frames"

# One window per level, each with saves and logs of its own; a window that could not open is tried again.
cat >"$work/shot.sh" <<EOF
set -u
level="\$1"; frames="\$2"
for attempt in 1 2 3; do
    home="$work/home-\$level"
    rm -rf "\$home"
    XDG_CONFIG_HOME="\$home/config" XDG_DATA_HOME="\$home/data" dotnet "$game_dll" \\
        --level "\$level" --autoplay --fixed-step --frames "\$frames" --skip-draw "\$((frames - 1))" --screenshot "$work/shot-\$level.png" \\
        >"$work/out-\$level" 2>&1 && [[ -s "$work/shot-\$level.png" ]] && exit 0
    sleep 1
done
echo "gallery: level \$level gave no screenshot:" >&2
cat "$work/out-\$level" >&2
exit 1
EOF
cat >"$work/inner.sh" <<EOF
set -euo pipefail
cut -d' ' -f1,2 "$work/frames" | xargs -P "$jobs" -n 2 bash "$work/shot.sh"
EOF
xvfb-run -n "$server" -s "-screen 0 1280x1024x24" bash "$work/inner.sh"

# Each window must have ended on its level's finish: one first-finish line, nothing else played.
while read -r level frames shape; do
    finishes=$(grep -c '^New level finish$' "$work/out-$level" || true)
    if [[ "$finishes" != 1 ]]; then
        echo "gallery: level $level ($shape) logged $finishes finishes in $frames frames, not one:" >&2
        cat "$work/out-$level" >&2
        exit 1
    fi
done <"$work/frames"

# The figure and the level label, without the Next button below; two rows, captioned with the shape;
# 256 colours without dithering keep the picture small and the flat paper clean.
tiles=()
while read -r level frames shape; do
    convert "$work/shot-$level.png" -crop 540x740+0+20 +repage -resize 40% "$work/tile-$level.png"
    tiles+=(-label "$level  $shape" "$work/tile-$level.png")
done <"$work/frames"
mkdir -p "$(dirname "$out")"
montage "${tiles[@]}" -tile 7x2 -geometry +6+6 -background '#f4f1ea' -font DejaVu-Sans -pointsize 15 \
    -dither None -colors 256 "PNG8:$out"
if [[ -n "${SHOTS:-}" ]]; then
    mkdir -p "$SHOTS"
    cp "$work"/shot-*.png "$SHOTS"/
fi
echo "gallery: $out ($(du -k "$out" | cut -f1) KB)"
