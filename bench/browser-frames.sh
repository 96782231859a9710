#!/usr/bin/env bash
# The C# frame cost of the published site in Chromium (mission 2 in steady flight, the stress
# scene and the busiest mission's staged fight: 1,200 frames each at fixed 1/60 s steps) next to
# the same frames natively, warmed as the benchmarks are, with the ratios.
# Publishes the site first when it is missing, or always with --publish.
set -euo pipefail
cd "$(dirname "$0")/.."

site=src/Velkari.Web/bin/Release/net10.0/publish/wwwroot
if [ "${1:-}" = "--publish" ] || [ ! -f "$site/index.html" ]; then
  dotnet publish src/Velkari.Web -c Release -nologo -v q
fi

out="$(mktemp -d)/browser-frames.json"
VELKARI_PROFILE=1 VELKARI_FRAMES_OUT="$out" \
  dotnet test tests/Velkari.Web.Tests -c Release -nologo -v q --filter "FullyQualifiedName~PublishedFrameCosts"
dotnet run -c Release --project bench/Velkari.Bench -- frames --browser "$out"
