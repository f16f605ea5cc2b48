#!/usr/bin/env bash
# The soak run (not part of CI): the game plays by itself headless for two hours of game time on a
# fresh save, and at the end of every game minute checks what must always hold (the coins never went
# below zero, every item body is accounted for, nothing was logged as an error) and samples the memory
# (managed heap after a full collection, the process's resident set), one line a minute. The first
# broken rule ends the run with exit code 3; at the end the memory's trend is summed up.
#   bench/soak.sh [--minutes N] [--seed N] [--check-every SECONDS] [--log FILE]
set -euo pipefail
cd "$(dirname "$0")/.."

minutes=120
seed=1
every=60
log=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --minutes) minutes="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --check-every) every="$2"; shift 2 ;;
        --log) log="$2"; shift 2 ;;
        *) echo "soak.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done

dotnet build src/App -c Release -v quiet -nologo >/dev/null
save=$(mktemp -d "${TMPDIR:-/tmp}/shopfloor-soak-XXXXXX")
trap 'rm -rf "$save"' EXIT
log=${log:-${TMPDIR:-/tmp}/shopfloor-soak-$(date +%Y%m%d-%H%M%S).log}

echo "soak: $minutes min of game time, seed $seed, a check every $every s, save $save/save.db"
started=$(date +%s)
set +e
src/App/bin/Release/net10.0/Shopfloor --headless --autoplay --soak --check-every "$every" \
    --seed "$seed" --seconds "$((minutes * 60))" --save "$save/save.db" 2>&1 \
    | grep --line-buffered -v '^info: ' | tee "$log"
code=${PIPESTATUS[0]}
set -e
echo "soak: exit code $code after $(( $(date +%s) - started )) s of wall time; the lines are in $log"
exit "$code"
