#!/usr/bin/env bash
# The shipped game: compiled ahead of time into one native program (no JIT, no IL of the libraries, no second
# mapping of compiled code), with raylib's library beside it. About 45 MB less resident than `dotnet run` and
# a faster start; see the README's Benchmarks. Usage: scripts/publish.sh [OUT] (default artifacts/tinyvolt),
# then run OUT/tinyvolt with the game's usual arguments. Needs a C toolchain for the final link (gcc or clang).
# The analysis of what trimming breaks is part of every build (IsAotCompatible), so a warning here is an error.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-artifacts/tinyvolt}"
rid="${TINYVOLT_RID:-linux-x64}"
dotnet publish src/App/TinyVolt.App.csproj -c Release -r "$rid" -p:PublishAot=true -warnaserror -o "$out"
echo "published: $out/tinyvolt"
