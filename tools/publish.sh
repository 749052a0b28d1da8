#!/usr/bin/env bash
# Publishes a project the way the players' packages are built, for tools/package.sh and for the
# start-up pairing under bench/, so both sides of a pairing are built as a player's package is.
#
#   tools/publish.sh native      PROJECT RID FOLDER [msbuild properties...]
#   tools/publish.sh single-file PROJECT RID FOLDER [msbuild properties...]
#
# native: compiled ahead of time to native code, linked by clang or, where there is none, gcc.
# single-file: self-contained, single-file, trimmed ReadyToRun.
set -euo pipefail
kind=$1 project=$2 rid=$3 dir=$4
shift 4
case "$kind" in
  native)
    linker=()
    command -v clang >/dev/null || linker=(-p:CppCompilerAndLinker=gcc)
    exec dotnet publish "$project" -c Release -r "$rid" -p:PublishAot=true ${linker[@]+"${linker[@]}"} \
      -p:DebugType=none "$@" -o "$dir" -v quiet -nologo
    ;;
  single-file)
    exec dotnet publish "$project" -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:IncludeNativeLibrariesForSelfExtract=true \
      -p:DebugType=none "$@" -o "$dir" -v quiet -nologo
    ;;
  *)
    echo "publish: the kind is native or single-file, not \"$kind\"" >&2
    exit 2
    ;;
esac
