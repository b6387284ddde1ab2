#!/usr/bin/env bash
# Builds the release packages: one self-contained archive per platform in artifacts/, named with the version.
#
#   scripts/package.sh [--rid "linux-x64 win-x64 osx-x64 osx-arm64"] [--out artifacts]
#
# Runs on Linux x64 (linux-x64 is compiled to native code, which needs this system, clang and zlib1g-dev).
# The icon is painted by the freshly built program (--export-icon), so it needs a display; without one it uses
# xvfb-run. Every archive is checked afterwards (scripts/check_package.py). Needs bash, dotnet, python3.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
rids="linux-x64 win-x64 osx-x64 osx-arm64"
out="$root/artifacts"

while [[ $# -gt 0 ]]; do
  case "$1" in
    --rid) rids="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n 2,8p "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "package.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done

for rid in $rids; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "package.sh: unknown platform '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project="$root/src/MergeSquad.Desktop/MergeSquad.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

publish() { # RID DIR [extra msbuild arguments]
  local rid="$1" dir="$2"
  shift 2
  echo "package.sh: publishing $rid"
  # A build folder of its own: nothing the packages need is left from, or leaks into, the everyday build.
  dotnet publish "$project" -c Release -r "$rid" -p:ReleasePackage=true --artifacts-path "$work/build" -o "$dir" \
    -nologo -v quiet "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; echo "package.sh: publishing $rid failed" >&2; exit 1; }
}

# The icon comes from the program itself: a plain build of this machine's platform paints it.
echo "package.sh: painting the icon"
publish linux-x64 "$work/host"
icon_cmd=("$work/host/mergesquad" --export-icon "$work/icon")
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  icon_cmd=(xvfb-run -a -s "-screen 0 640x480x24" "${icon_cmd[@]}")
fi
"${icon_cmd[@]}" >/dev/null

for rid in $rids; do
  name="mergesquad-$version-$rid"
  stage="$work/$name"
  if [[ "$rid" == linux-x64 ]]; then
    cp -r "$work/host" "$stage"
    cp "$work/icon/mergesquad.png" "$root/scripts/package/mergesquad.desktop" "$stage/"
    install -m 755 "$root/scripts/package/install-desktop-entry.sh" "$stage/"
  else
    publish "$rid" "$stage" -p:AppIconFile="$work/icon/mergesquad.ico"
  fi

  sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" "$root/scripts/package/README.txt" > "$stage/README.txt"
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [[ "$rid" == win-* ]]; then
    archive="$out/$name.zip"
    (cd "$work" && python3 -m zipfile -c "$archive" "$name")
  else
    archive="$out/$name.tar.gz"
    chmod 755 "$stage/mergesquad"
    tar -C "$work" --owner=0 --group=0 --numeric-owner --sort=name -czf "$archive" "$name"
  fi

  python3 "$root/scripts/check_package.py" "$archive" "$rid" "$version"
done
