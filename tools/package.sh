#!/usr/bin/env bash
# Builds the game as packages a player can start without the .NET SDK: one self-contained executable per
# system with its Resources folder, the README and the licences, in an archive. Built on Linux, the Linux
# executable is compiled ahead of time to native code, with the window library beside it: nothing is compiled
# at start, so the game opens sooner and holds less memory. The other systems' executables cannot be compiled
# that way from here, and are single-file, trimmed ReadyToRun builds (PACKAGE_SINGLE_FILE=1 builds the Linux
# one that way too). Either way the game's own assemblies stay whole.
#
#   tools/package.sh                 linux-x64, win-x64 and osx-arm64
#   tools/package.sh linux-x64       only the systems named
#
# The archives land in artifacts/packages/: ChargeSwap-<version>-linux-x64.tar.gz (with a desktop entry
# and its icon), ChargeSwap-<version>-win-x64.zip, and ChargeSwap-<version>-osx-arm64.tar.gz (an app
# bundle; it is not signed, so macOS asks once before the first start).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's/.*Version { get; set; } = "\([^"]*\)".*/\1/p' src/ChargeSwap.Engine/Platform/AppInfo.cs)
[ -n "$version" ] || { echo "package: no version found in AppInfo.cs" >&2; exit 1; }
out="$root/artifacts/packages"
mkdir -p "$out"

# How an executable for RID is built here: "native" (ahead of time, which needs a Linux host of the same
# architecture and a C toolchain to link with) or "single-file".
build_kind() { # rid
  local host
  host="$(uname -s | tr '[:upper:]' '[:lower:]')-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')"
  if [[ "$1" == linux-* ]] && [ "$1" = "$host" ] && [ "${PACKAGE_SINGLE_FILE:-}" != 1 ] \
    && { command -v clang >/dev/null || command -v gcc >/dev/null; }; then
    echo native
  else
    echo single-file
  fi
}

publish() { # rid folder [extra msbuild properties]
  local rid=$1 dir=$2; shift 2
  bash tools/publish.sh "$(build_kind "$rid")" src/ChargeSwap "$rid" "$dir" -p:Version="$version" "$@"
}

docs() { # folder
  cp README.md LICENSE tools/packaging/THIRD-PARTY-NOTICES.md "$1/"
}

for rid in "${rids[@]}"; do
  name="ChargeSwap-$version-$rid"
  stage=$(mktemp -d)
  trap 'rm -rf "$stage"' EXIT
  case "$rid" in
    linux-*)
      dir="$stage/ChargeSwap"
      publish "$rid" "$dir"
      docs "$dir"
      cp tools/packaging/ChargeSwap.desktop tools/packaging/install-desktop-entry.sh "$dir/"
      cp src/ChargeSwap.Game/Resources/Pictures/app_icon.png "$dir/chargeswap.png"
      tar -C "$stage" -czf "$out/$name.tar.gz" ChargeSwap
      ;;
    win-*)
      dir="$stage/ChargeSwap"
      publish "$rid" "$dir" -p:ApplicationIcon="$root/tools/packaging/chargeswap.ico"
      docs "$dir"
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null; then
        (cd "$stage" && zip -qr "$out/$name.zip" ChargeSwap)
      else
        (cd "$stage" && python3 -m zipfile -c "$out/$name.zip" ChargeSwap)
      fi
      ;;
    osx-*)
      app="$stage/ChargeSwap.app/Contents"
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp src/ChargeSwap.Game/Resources/Pictures/app_icon.png "$app/Resources/chargeswap.png"
      sed "s/@VERSION@/$version/g" tools/packaging/Info.plist > "$app/Info.plist"
      docs "$stage"
      tar -C "$stage" -czf "$out/$name.tar.gz" ChargeSwap.app README.md LICENSE THIRD-PARTY-NOTICES.md
      ;;
    *)
      echo "package: no packaging known for $rid" >&2; exit 2
      ;;
  esac
  rm -rf "$stage"
  trap - EXIT
  echo "$out/$(ls "$out" | grep -F "$name." | head -n 1)"
done
