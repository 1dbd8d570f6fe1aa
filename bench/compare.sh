#!/usr/bin/env bash
# Runs the game (--autoplay --fixed-step --stats) and the bare baseline window alternately under one
# virtual display and prints each run's stats line, then every figure's median over the runs and its
# ratio game / baseline.
#
#   bench/compare.sh [RUNS] [FRAMES]        (defaults: 5 runs of 1500 frames each side)
#
# Environment: SERVERNUM (display number for xvfb-run, default 99), SIZE (default 540x960),
# GAME_ARGS (extra game arguments), BASE_ARGS (baseline arguments: --msaa opens it with 4x
# multisampling, as the game does on a GPU; under a software rasteriser the game smooths edges with
# a post pass instead and the plain window is the fair floor), NO_BUILD=1 to use the existing
# Release build. Both Release builds carry code compiled ahead of time the same way (ReadyToRun.props).
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-5}"
frames="${2:-1500}"
server="${SERVERNUM:-99}"

if [[ "${NO_BUILD:-}" != 1 ]]; then
    dotnet build -c Release desktop/PaperFold.Desktop.csproj -v quiet -nologo >/dev/null
    dotnet build -c Release bench/PaperFold.Baseline/PaperFold.Baseline.csproj -v quiet -nologo >/dev/null
fi
game_dll="$PWD/desktop/bin/Release/net10.0/PaperFold.Desktop.dll"
base_dll="$PWD/bench/PaperFold.Baseline/bin/Release/net10.0/PaperFold.Baseline.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One display for every run, so both sides share the same server and its state.
cat >"$work/inner.sh" <<EOF
set -u
for i in \$(seq 1 $runs); do
    # Every game run starts from fresh preferences: level 1, nothing finished.
    rm -rf "$work/home"; mkdir -p "$work/home"
    XDG_CONFIG_HOME="$work/home/config" XDG_DATA_HOME="$work/home/data" \
        dotnet "$game_dll" --autoplay --fixed-step --frames $frames --stats ${GAME_ARGS:-} 2>/dev/null \
        | grep '^stats:' | sed 's/^/game /' >>"$work/lines"
    dotnet "$base_dll" --frames $frames ${BASE_ARGS:-} 2>/dev/null | grep '^stats:' | sed 's/^/base /' >>"$work/lines"
done
EOF
xvfb-run -n "$server" -s "-screen 0 1280x1024x24" bash "$work/inner.sh"

echo "raw:"
cat "$work/lines"
echo
awk '
    {
        side = $1
        n[side]++
        for (i = 3; i <= NF; i++) {
            split($i, kv, "=")
            if (kv[1] == "frames") continue
            names[kv[1]] = 1
            v[side, kv[1], n[side]] = kv[2]
        }
    }
    function median(side, name,    k, m, a, tmp, i, j) {
        m = n[side]
        for (k = 1; k <= m; k++) a[k] = v[side, name, k]
        for (i = 2; i <= m; i++) { tmp = a[i]; for (j = i - 1; j >= 1 && a[j] > tmp; j--) a[j + 1] = a[j]; a[j + 1] = tmp }
        return (m % 2) ? a[(m + 1) / 2] : (a[m / 2] + a[m / 2 + 1]) / 2
    }
    END {
        if (n["game"] == 0 || n["base"] == 0) { print "no stats lines from one side"; exit 1 }
        printf "%-18s %12s %12s %9s   per-run ratios\n", "median of runs", "game", "baseline", "ratio"
        split("startup_ms frame_median_ms frame_p99_ms frame_max_ms update_median_ms draw_median_ms", order, " ")
        for (o = 1; o <= 6; o++) {
            name = order[o]
            g = median("game", name); b = median("base", name)
            line = ""
            for (k = 1; k <= n["game"] && k <= n["base"]; k++) {
                bv = v["base", name, k]
                line = line sprintf(" %.2f", (bv > 0) ? v["game", name, k] / bv : 0)
            }
            r = (b > 0) ? sprintf("%.2fx", g / b) : "-"
            printf "%-18s %12.3f %12.3f %9s  %s\n", name, g, b, r, line
        }
    }' "$work/lines"
