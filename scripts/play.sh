#!/usr/bin/env bash
# Runs the game in a window. Installs the Japanese font when it can; extra arguments go to the game
# (--server <address>, --font <file>, --size 540x960, --verbose).
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
ensure_prereqs play
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ -f scripts/build-content.sh ]; then bash scripts/build-content.sh; fi
dotnet build src/Game.Desktop -c Release -nologo -v q
exec dotnet src/Game.Desktop/bin/Release/net10.0/Pomuzipa.dll "$@"
