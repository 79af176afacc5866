#!/usr/bin/env bash
# Builds the downloadable game: a self-contained folder per platform (no .NET needed on the player's machine)
# packed as the player expects it there.
#   release/make-release.sh                 all four platforms into dist/
#   release/make-release.sh linux-x64       some of them
#   OUT=/tmp/dist release/make-release.sh   another output folder
# Needs the .NET 10 SDK, python3, and the DejaVu font (Debian: fonts-dejavu-core) to bundle.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/.." && pwd)"
out="${OUT:-$root/dist}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

font="${ZOMBRIX_FONT_FILE:-/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf}"
font_licence="${ZOMBRIX_FONT_LICENCE:-/usr/share/doc/fonts-dejavu-core/copyright}"
[ -f "$font" ] || { echo "make-release: no font at $font (install fonts-dejavu-core or set ZOMBRIX_FONT_FILE)" >&2; exit 1; }
[ -f "$font_licence" ] || { echo "make-release: no font licence at $font_licence (set ZOMBRIX_FONT_LICENCE)" >&2; exit 1; }

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)"
[ -n "$version" ] || { echo "make-release: no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"
work="$(mktemp -d)"; trap 'rm -rf "$work"' EXIT

# the icon, painted by the game's own art code
dotnet build "$root/game/Zombrix.csproj" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { tail -20 "$work/build.log"; exit 1; }
icon=(dotnet "$root/game/bin/Release/net10.0/zombrix.dll" icon --size 256 --out "$work/zombrix.png")
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "make-release: painting the icon needs a display or xvfb-run (Debian: xvfb xauth)" >&2; exit 1; }
  icon=(xvfb-run -a -s "-screen 0 640x480x24" "${icon[@]}")
fi
"${icon[@]}" >"$work/icon.log" 2>&1 || { cat "$work/icon.log"; exit 1; }
python3 "$here/icons.py" "$work/zombrix.png" "$work/zombrix.ico" "$work/zombrix.icns"

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "make-release: unknown platform $rid" >&2; exit 2;; esac
  echo "== $rid"
  pub="$work/pub-$rid"
  dotnet publish "$root/game/Zombrix.csproj" -c Release -r "$rid" -p:PublishSingleFile=true -p:DebugType=none \
      -p:ZombrixChannel=release -p:ZombrixIcon="$work/zombrix.ico" -o "$pub" -v quiet -nologo >"$work/pub-$rid.log" 2>&1 \
    || { tail -30 "$work/pub-$rid.log"; exit 1; }
  rm -f "$pub"/*.pdb
  mkdir -p "$pub/fonts"
  cp "$font" "$pub/fonts/DejaVuSans-Bold.ttf"
  cp "$font_licence" "$pub/fonts/LICENSE-DejaVu.txt"
  cp "$here/README-players.txt" "$pub/README.txt"
  cp "$here/THIRD-PARTY-NOTICES.txt" "$pub/THIRD-PARTY-NOTICES.txt"
  runtime_pack="$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)"
  cp "$runtime_pack/LICENSE.TXT" "$pub/dotnet-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$pub/dotnet-THIRD-PARTY-NOTICES.txt"
  name="zombrix-$version-$rid"
  case "$rid" in
    linux-x64)
      dir="$work/$name"; mv "$pub" "$dir"
      cp "$work/zombrix.png" "$dir/zombrix.png"
      cp "$here/zombrix.desktop" "$dir/zombrix.desktop"
      cp "$here/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
      chmod +x "$dir/zombrix"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      dir="$work/$name"; mv "$pub" "$dir"
      (cd "$work" && python3 "$here/zipdir.py" "$out/$name.zip" "$name")
      ;;
    osx-*)
      app="$work/$name/Zombrix.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -R "$pub"/. "$app/Contents/MacOS/"
      cp "$work/zombrix.icns" "$app/Contents/Resources/zombrix.icns"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" >"$app/Contents/Info.plist"
      chmod +x "$app/Contents/MacOS/zombrix"
      cp "$here/README-players.txt" "$work/$name/README.txt"
      (cd "$work" && python3 "$here/zipdir.py" "$out/$name.zip" "$name")
      ;;
  esac
  ls -l "$out/$name".* | awk '{print $5, $9}'
done
