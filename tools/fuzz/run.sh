#!/usr/bin/env bash
# Coverage-guided fuzzing of the readers of outside data with afl++ and SharpFuzz.
#   tools/fuzz/run.sh TARGET [SECONDS]   TARGET: stages, voices, settings, png, ogg (default 600 s)
# Findings go to tools/fuzz/findings/TARGET; crashes are copied into tools/fuzz/corpus/TARGET/crashes,
# which the tests replay, with the queue afl-cmin keeps (small inputs only).
set -euo pipefail
cd "$(dirname "$0")"
target=${1:?target: stages, voices, settings, png, ogg}
seconds=${2:-600}

command -v afl-fuzz >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++
export PATH="$PATH:$HOME/.dotnet/tools"
command -v sharpfuzz >/dev/null || dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0

out=$(pwd)/bin/fuzz-$target
rm -rf "$out"
dotnet publish Fuzz.csproj -c Release -o "$out" --nologo -v quiet
# Only the readers' assemblies (and the PNG decoder's library) are instrumented: their branches are what afl-fuzz steers by.
for dll in Glifonia.Engine.dll Glifonia.Game.dll StbImageSharp.dll; do sharpfuzz "$out/$dll"; done

findings=findings/$target
mkdir -p "$findings"
export AFL_NO_AFFINITY=1 AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1
afl-fuzz -i "corpus/$target" -o "$findings" -t 5000 -m none -V "$seconds" -- dotnet "$out/Glifonia.Fuzz.dll" "$target" || true

stats=$findings/default/fuzzer_stats
echo "target: $target"
grep -E '^(execs_done|execs_per_sec|corpus_count|saved_crashes|saved_hangs) ' "$stats" | sed 's/ *: */: /'
crashes=("$findings"/default/crashes/id:*)
if [ -e "${crashes[0]}" ]; then
  mkdir -p "corpus/$target/crashes"
  for c in "${crashes[@]}"; do cp "$c" "corpus/$target/crashes/$(basename "$c" | tr ':,' '__')"; done
  echo "crashes copied to corpus/$target/crashes: replay with dotnet test --filter FuzzCorpus"
fi
# The queue's small inputs join the saved corpus, so the replay in the tests covers what the fuzzer reached.
mkdir -p "corpus/$target/queue"
find "$findings/default/queue" -maxdepth 1 -type f -name 'id:*' -size -8k | head -n 60 | while read -r q; do
  cp "$q" "corpus/$target/queue/$(basename "$q" | cut -d, -f1 | tr ':' '_')"
done
