#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained (no .NET needed on the player's machine), with the
# assets and the icon, one archive per platform.
#   tools/package.sh [RID ...]      default: linux-x64 win-x64 osx-arm64
# Archives land in $DIST (default: dist/ under the repository): thornwood-RID.tar.gz, or .zip for Windows.
# A platform whose runtime pack the package registry does not serve is skipped with a line saying so;
# the script fails only when no platform could be built.
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
dist=$(realpath -m "${DIST:-$repo/dist}")
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

mkdir -p "$dist"
built=0
for rid in "${rids[@]}"; do
  stage=$(mktemp -d)
  app="$stage/Thornwood"
  log="$stage/publish.log"
  # No version is pinned: the SDK picks the runtime pack it was released with.
  if ! dotnet publish "$repo/src/desktop" -c Release -r "$rid" --self-contained \
        -p:DebugType=none -p:DebugSymbols=false -o "$app" -nologo >"$log" 2>&1; then
    if grep -q -E "NU1101|NU1102|NETSDK1112|NETSDK1084" "$log"; then
      echo "$rid: skipped, the package registry does not serve its runtime pack:" >&2
    else
      echo "$rid: skipped, publish failed:" >&2
    fi
    grep -E "error" "$log" | sort -u | head -5 >&2
    rm -rf "$stage"
    continue
  fi
  runtime=$(sed -n -E 's/.*"version": "([^"]+)".*/\1/p' "$app/Thornwood.runtimeconfig.json" | head -1)

  case "$rid" in
    linux-*)
      cp "$repo/assets/icon/thornwood.png" "$app/thornwood.png"
      cp "$repo/tools/package/thornwood.desktop" "$app/thornwood.desktop"
      cp "$repo/tools/package/install-menu-entry.sh" "$app/install-menu-entry.sh"
      chmod +x "$app/Thornwood" "$app/install-menu-entry.sh"
      if command -v desktop-file-validate >/dev/null 2>&1; then
        desktop-file-validate "$app/thornwood.desktop" >&2 || true
      fi
      ;;
    osx-*)
      chmod +x "$app/Thornwood"
      ;;
  esac

  case "$rid" in
    win-*)
      archive="$dist/thornwood-$rid.zip"
      rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then
        (cd "$stage" && zip -q -r -9 "$archive" Thornwood)
      else
        (cd "$stage" && python3 -m zipfile -c "$archive" Thornwood)
      fi
      ;;
    *)
      archive="$dist/thornwood-$rid.tar.gz"
      tar -C "$stage" -czf "$archive" Thornwood
      ;;
  esac
  if [ $? -ne 0 ] || [ ! -s "$archive" ]; then
    echo "$rid: skipped, the archive could not be written" >&2
    rm -rf "$stage"
    continue
  fi
  unpacked=$(du -sm "$app" | cut -f1)
  packed=$(( ($(stat -c %s "$archive") + 524288) / 1048576 ))
  echo "$rid: $archive (.NET runtime $runtime, ${packed} MB packed, ${unpacked} MB unpacked)"
  built=$((built + 1))
  rm -rf "$stage"
done

[ "$built" -gt 0 ]
