#!/usr/bin/env bash
# Runs the game in a window. Installs the fonts when it can; extra arguments go to the game
# (--server <address>, --stage <id>, --font <file>, --size 540x960, --verbose).
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/build-lock.sh
ensure_prereqs play
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

build_game() {
  bash scripts/build-content.sh
  dotnet build src/Game.Desktop -c Release -nologo -v q
}
with_build_lock build_game
exec dotnet src/Game.Desktop/bin/Release/net10.0/Pomuzipa.dll "$@"
