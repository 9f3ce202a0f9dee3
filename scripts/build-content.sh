#!/usr/bin/env bash
# Builds the sample content (served files and built-in resources) into build/.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/ContentBuilder -c Release -nologo -v q >/dev/null
dotnet tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll \
  --content content --out build/served --resources build/resources
