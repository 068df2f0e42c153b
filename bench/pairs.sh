#!/usr/bin/env bash
# This tree's host against another commit's, in alternating pairs with the order flipped each pair:
#
#   bench/pairs.sh COMMIT [start-up|first-launch|idle|round-frame] [PAIRS]
#
# start-up (20 pairs unless given): when the host listens, its first frame, "Tap to Continue" and the splash's largest
# frame gap, for a returning player. first-launch (10): a new device's region screen, then CONFIRM to "Tap to
# Continue" and the largest gap after CONFIRM. idle (6): CPU per frame idling on the splash and the main menu, and
# the resident memory on the menu and 8 s into a round. round-frame (5): each tree's own
# GameplayScreenBenchmarks.PlayedFrame (short job, in process), its median.
#
# The other commit is checked out and built (Release) in a clone under the temp folder, kept for the next run
# (KORVA_PAIRS_DIR moves it); this tree is built in Release too. Each measure ends with its medians, the median
# ratio (this tree over the other), how many pairs this tree won, the most of each tree, and "the same" when that
# split is within chance.
set -euo pipefail

if [ $# -lt 1 ]; then
    sed -n '2,4p' "$0" | sed 's/^# \{0,1\}//'
    exit 2
fi

root=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
other=$(git -C "$root" rev-parse --verify "$1^{commit}")
suite=${2:-start-up}
clone=${KORVA_PAIRS_DIR:-${TMPDIR:-/tmp}/korva-pairs}/$other
host=$clone/bench/Korva.Bench/bin/Release/net10.0/Korva.Web.dll

if [ ! -f "$host" ]; then
    echo "Building $other in $clone"
    rm -rf "$clone"
    # Shares this repository's objects, so any commit it holds can be checked out, on a branch or not.
    git clone --quiet --shared --no-checkout "$root" "$clone"
    git -C "$clone" checkout --quiet --detach "$other"
    dotnet build -c Release "$clone/bench/Korva.Bench" -nologo -v quiet
fi

echo "Building this tree ($(git -C "$root" rev-parse --short HEAD)$(git -C "$root" diff --quiet HEAD || echo ', with changes not committed'))"
dotnet build -c Release "$root/bench/Korva.Bench" -nologo -v quiet

echo "Load: $(uptime)"
args=(--pairs "$host" --suite "$suite")
if [ $# -ge 3 ]; then
    args+=(--count "$3")
fi
dotnet "$root/bench/Korva.Bench/bin/Release/net10.0/Korva.Bench.dll" "${args[@]}"
