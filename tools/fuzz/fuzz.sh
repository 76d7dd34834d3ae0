#!/usr/bin/env bash
# Fuzzes the game's readers of outside input with afl-fuzz through SharpFuzz.
#   tools/fuzz/fuzz.sh build                      publish the targets and instrument the game's assemblies
#   tools/fuzz/fuzz.sh run TARGET SECONDS [OUT]   fuzz one target (findings in OUT, default $FUZZ_OUT/TARGET or
#                                                 tools/fuzz/out/TARGET); FUZZ_INPUT names another seed folder
#   tools/fuzz/fuzz.sh all SECONDS                build, then fuzz every target in turn for SECONDS each
#   tools/fuzz/fuzz.sh check                      run every corpus file through its target once (no afl)
#   tools/fuzz/fuzz.sh report [OUT_ROOT]          executions, run time, crashes and hangs of past runs
# Needs afl-fuzz (Debian package afl++). Exits non-zero when a run found a crash or a hang.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
bin="${FUZZ_BIN:-$here/bin/publish}"
tool="$here/bin/tool"
targets=(pso-challenges pso-missions window settings reminders board names)

build() {
    rm -rf "$bin"
    dotnet publish "$here/TopClash.Fuzz.csproj" -c Release -o "$bin" -v quiet -nologo
    if [ ! -x "$tool/sharpfuzz" ]; then
        dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tool" >/dev/null
    fi
    # Only the game's own code carries coverage points: the framework's readers are fuzzed through it.
    for dll in TopClash.Game.dll TopClash.Engine.dll; do
        "$tool/sharpfuzz" "$bin/$dll" >/dev/null
    done
}

run() {
    local target="$1" seconds="$2" out="${3:-${FUZZ_OUT:-$here/out}/$1}"
    command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing (apt-get install afl++)" >&2; exit 1; }
    mkdir -p "$out"
    # A fresh run starts from the corpus; a folder with findings resumes where the last run stopped.
    local input="${FUZZ_INPUT:-$here/corpus/$target}"
    [ -f "$out/default/fuzzer_stats" ] && input=-
    # The runtime is no afl binary and this machine may pipe its core dumps; neither matters to managed code.
    AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
        AFL_NO_AFFINITY=1 AFL_AUTORESUME=1 AFL_FAST_CAL=1 \
        afl-fuzz -i "$input" -o "$out" -t 5000 -m none -V "$seconds" -- dotnet "$bin/topclash-fuzz.dll" "$target" \
        > "$out/afl.log" 2>&1 || { tail -20 "$out/afl.log" >&2; exit 1; }
    report_one "$target" "$out"
}

report_one() {
    local target="$1" out="$2" stats="$2/default/fuzzer_stats"
    [ -f "$stats" ] || { echo "$target: no run"; return 1; }
    local execs time crashes hangs
    execs=$(awk -F' *: *' '$1=="execs_done"{print $2}' "$stats")
    time=$(awk -F' *: *' '$1=="run_time"{print $2}' "$stats")
    crashes=$(awk -F' *: *' '$1=="saved_crashes"||$1=="unique_crashes"{print $2}' "$stats" | head -1)
    hangs=$(awk -F' *: *' '$1=="saved_hangs"||$1=="unique_hangs"{print $2}' "$stats" | head -1)
    echo "$target: $execs executions in $time s, $crashes crashes, $hangs hangs"
    [ "$crashes" = 0 ] && [ "$hangs" = 0 ]
}

check() {
    # Instrumented code needs afl's shared memory, so the plain build reads the corpus.
    local plain="$here/bin/plain"
    dotnet publish "$here/TopClash.Fuzz.csproj" -c Release -o "$plain" -v quiet -nologo
    for target in "${targets[@]}"; do
        dotnet "$plain/topclash-fuzz.dll" "$target" --check "$here/corpus/$target"/*
    done
}

case "${1:-}" in
    build) build ;;
    run) [ -x "$bin/topclash-fuzz" ] || [ -f "$bin/topclash-fuzz.dll" ] || build; run "$2" "$3" "${4:-}" ;;
    all)
        build
        failed=0
        for target in "${targets[@]}"; do run "$target" "$2" || failed=1; done
        exit $failed ;;
    check) check ;;
    report)
        root="${2:-$here/out}" failed=0
        for target in "${targets[@]}"; do report_one "$target" "$root/$target" || failed=1; done
        exit $failed ;;
    *) sed -n 2,10p "$0"; exit 2 ;;
esac
