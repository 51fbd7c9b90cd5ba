#!/usr/bin/env bash
# Builds Orbitfall's release packages into artifacts/.
# Usage: packaging/release.sh [RID...]   (default: linux-x64; also win-x64, osx-arm64, osx-x64)
#   linux-x64: a native (AOT) build, packed as orbitfall-VERSION-linux-x64.tar.gz and orbitfall_VERSION_amd64.deb
#   others:    self-contained single-file ReadyToRun builds (native AOT does not cross-compile), as zips
# Each package holds the program, the raylib library beside it, the licence, the notices and a README.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64)

version="$(dotnet msbuild src/Orbitfall.Desktop -getProperty:Version)"
date="$(git log -1 --format=%cs 2>/dev/null || date -u +%F)"
out="$root/artifacts"
work="$out/work"
app_id="io.github.orbitfall.Orbitfall"
mkdir -p "$out"
rm -rf "$work"
mkdir -p "$work"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

say() { echo "release: $*" >&2; }

# The notices: ours, then Jitter2's licence and notices as its package ships them, then the .NET runtime's.
notices() {
  local packages dotnet_root
  packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
  dotnet_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"
  cat packaging/THIRD-PARTY-NOTICES.txt
  cat "$packages/jitter2/2.13.0/LICENSE"; echo; echo
  cat "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt"; echo
  echo "4. The .NET runtime (compiled into the program, or carried inside it)"
  echo "----------------------------------------------------------------------"
  echo
  cat "$dotnet_root/LICENSE.txt"; echo
  [ -f "$dotnet_root/ThirdPartyNotices.txt" ] && cat "$dotnet_root/ThirdPartyNotices.txt"
  return 0
}

# Copies what every package carries beside the program into $1.
common_files() {
  local dir="$1"
  cp LICENSE "$dir/LICENSE"
  notices > "$dir/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version/" packaging/README.txt > "$dir/README.txt"
}

# ILCompiler links with clang; Debian names it by version when the plain name is missing.
native_linker_option() {
  command -v clang >/dev/null 2>&1 && return 0
  for c in clang-19 clang-18 clang-17 clang-16 clang-15 clang-14; do
    if command -v "$c" >/dev/null 2>&1; then echo "-p:CppCompilerAndLinker=$c"; return 0; fi
  done
  say "native AOT needs clang (Debian: apt-get install clang zlib1g-dev)"; exit 1
}

validate_desktop_files() { # DESKTOP METAINFO
  if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$1"; else say "desktop-file-validate not installed: $1 not checked"; fi
  if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net --pedantic "$2" >&2; else say "appstreamcli not installed: $2 not checked"; fi
}

build_linux() {
  local rid=linux-x64 publish="$work/linux-x64/publish" name="orbitfall-$version-linux-x64"
  local stage="$work/linux-x64/$name"
  say "native build for $rid"
  # shellcheck disable=SC2046
  dotnet publish src/Orbitfall.Desktop -c Release -r "$rid" -p:PublishAot=true $(native_linker_option) -o "$publish" -v q -nologo >&2
  mkdir -p "$stage/icons"
  cp "$publish/Orbitfall" "$stage/orbitfall"
  install -m 755 "$publish/libraylib.so" "$stage/libraylib.so"
  # The icons come from the native program itself: a first check that it starts.
  rm -rf "$work/icons"
  "$stage/orbitfall" --export-icons "$work/icons" >/dev/null
  for f in "$work"/icons/orbitfall-*.png; do cp "$f" "$stage/icons/"; done
  cp "$work/icons/orbitfall-256.png" "$stage/orbitfall.png"
  cp "packaging/linux/$app_id.desktop" "$stage/"
  sed "s/@VERSION@/$version/; s/@DATE@/$date/" "packaging/linux/$app_id.metainfo.xml" > "$stage/$app_id.metainfo.xml"
  common_files "$stage"
  validate_desktop_files "$stage/$app_id.desktop" "$stage/$app_id.metainfo.xml"
  tar -C "$work/linux-x64" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
  build_deb "$stage"
}

# The .deb: the program and its raylib under /usr/lib/orbitfall, a launcher in /usr/games, the desktop
# entry, the icons in the hicolor theme, the AppStream metadata and the copyright file.
build_deb() {
  local stage="$1" deb="$work/deb" size
  rm -rf "$deb"
  mkdir -p "$deb/DEBIAN" "$deb/usr/lib/orbitfall" "$deb/usr/games" "$deb/usr/share/applications" \
    "$deb/usr/share/metainfo" "$deb/usr/share/doc/orbitfall"
  install -m 755 "$stage/orbitfall" "$deb/usr/lib/orbitfall/orbitfall"
  install -m 644 "$stage/libraylib.so" "$deb/usr/lib/orbitfall/libraylib.so"
  # The native program finds raylib beside itself, so it is started where it lies.
  printf '#!/bin/sh\nexec /usr/lib/orbitfall/orbitfall "$@"\n' > "$deb/usr/games/orbitfall"
  chmod 755 "$deb/usr/games/orbitfall"
  install -m 644 "$stage/$app_id.desktop" "$deb/usr/share/applications/"
  install -m 644 "$stage/$app_id.metainfo.xml" "$deb/usr/share/metainfo/"
  for f in "$work"/icons/orbitfall-*.png; do
    local px; px="$(basename "$f" .png)"; px="${px#orbitfall-}"
    mkdir -p "$deb/usr/share/icons/hicolor/${px}x${px}/apps"
    install -m 644 "$f" "$deb/usr/share/icons/hicolor/${px}x${px}/apps/orbitfall.png"
  done
  {
    echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
    echo "Upstream-Name: Orbitfall"
    echo
    echo "Files: *"
    echo "Copyright: 2027 the Orbitfall developers"
    echo "License: MIT"
    echo
    sed 's/^$/./; s/^/ /' LICENSE
    echo
    echo "Comment: the third-party notices follow."
    sed 's/^$/./; s/^/ /' "$stage/THIRD-PARTY-NOTICES.txt"
  } > "$deb/usr/share/doc/orbitfall/copyright"
  install -m 644 "$stage/README.txt" "$deb/usr/share/doc/orbitfall/README"
  size="$(du -sk --exclude=DEBIAN "$deb" | cut -f1)"
  cat > "$deb/DEBIAN/control" <<CONTROL
Package: orbitfall
Version: $version
Section: games
Priority: optional
Architecture: amd64
Maintainer: The Orbitfall developers <maintainers@orbitfall.invalid>
Installed-Size: $size
Depends: libc6 (>= 2.34), libgl1, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libasound2 | libasound2t64 | libpulse0
Recommends: libgl1-mesa-dri
Description: arcade game: steer a little vehicle around a tiny planet
 A little vehicle drives for ever around a tiny planet and you only steer it.
 Meteors fall and leave craters, pick-ups and stars appear, speed orbs slow you
 down or speed you up, and one pick-up opens a space bonus level flown as a
 spaceship to a warp gate and back. The best score unlocks vehicles and ships.
CONTROL
  (cd "$deb" && find usr -type f -exec md5sum {} + | sort -k2 > DEBIAN/md5sums)
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/orbitfall_${version}_amd64.deb" >&2
}

# Without a Linux build in this run, the development build draws the icons.
dev_icons() {
  [ -f "$work/icons/orbitfall-256.png" ] && return 0
  dotnet build src/Orbitfall.Desktop -c Release -v q -nologo >&2
  dotnet src/Orbitfall.Desktop/bin/Release/net10.0/Orbitfall.dll --export-icons "$work/icons" >/dev/null
}

# Windows and macOS: self-contained single files, trimmed (the engine needs no reflection) and compiled
# ahead (ReadyToRun), raylib beside them.
build_other() {
  local rid="$1" publish="$work/$rid/publish" name="orbitfall-$version-$rid"
  local stage="$work/$rid/$name" exe lib
  say "single-file ReadyToRun build for $rid"
  dotnet publish src/Orbitfall.Desktop -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true \
    -p:PublishReadyToRun=true -o "$publish" -v q -nologo >&2
  mkdir -p "$stage"
  case "$rid" in
    win-*) exe=Orbitfall.exe; lib=raylib.dll; cp "$publish/Orbitfall.exe" "$stage/Orbitfall.exe" ;;
    osx-*) exe=orbitfall; lib=libraylib.dylib; cp "$publish/Orbitfall" "$stage/orbitfall"; chmod 755 "$stage/orbitfall" ;;
    *) say "unknown RID $rid"; exit 2 ;;
  esac
  cp "$publish/$lib" "$stage/$lib"
  dev_icons
  cp "$work/icons/orbitfall-256.png" "$stage/orbitfall.png"
  common_files "$stage"
  rm -f "$out/$name.zip"
  (cd "$work/$rid" && zip -qr -X "$out/$name.zip" "$name")
  say "$rid: $exe and $lib packed (not runnable here)"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) build_linux ;;
    win-x64|osx-arm64|osx-x64) build_other "$rid" ;;
    *) say "unsupported RID: $rid (linux-x64, win-x64, osx-arm64, osx-x64)"; exit 2 ;;
  esac
done
rm -rf "$work"
ls -l "$out"
