# Shared by ./run and ./test: system packages and a Release build that happens only when the sources changed.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/artifacts/bin"

need_packages() {
    local missing=()
    for p in "$@"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
        echo "Installing ${missing[*]}" >&2
        (apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1) || (apt-get update -qq >/dev/null 2>&1 && apt-get install -y -qq "${missing[@]}" >/dev/null)
    else
        echo "Missing system packages. Install them with:" >&2
        echo "  sudo apt-get install -y ${missing[*]}" >&2
        exit 1
    fi
}

VIEWER_PACKAGES=(libgl1 libegl1 libgl1-mesa-dri libfontconfig1 fonts-noto-core fonts-droid-fallback ffmpeg)

build_release() {
    command -v dotnet >/dev/null || { echo "The .NET SDK (dotnet) is needed: https://dot.net" >&2; exit 1; }
    local stamp="$OUT/.built"
    local newest
    newest=$(find "$ROOT/src" "$ROOT/tests" "$ROOT/bench" "$ROOT"/Directory.*.props "$ROOT/Mezran.slnx" -newer "$stamp" \
        \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' -o -name '*.slnx' \) -not -path '*/obj/*' -not -path '*/bin/*' -print -quit 2>/dev/null || true)
    if [ ! -f "$stamp" ] || [ -n "$newest" ]; then
        dotnet build "$ROOT/Mezran.slnx" -c Release -nologo -v quiet -clp:ErrorsOnly >&2
        mkdir -p "$OUT"
        touch "$stamp"
    fi
}

# The viewer that ./run starts: its code compiled ahead of time for this machine, so that the start spends little time
# compiling. Published again after each build; when the ahead-of-time compiler cannot be had, the plain build serves.
publish_viewer() {
    local stamp="$OUT/.published" dir="$OUT/viewer" rid=""
    VIEWER_DLL="$ROOT/src/Mezran.App/bin/Release/net10.0/mezran-viewer.dll"
    case "$(uname -m)" in
        x86_64) rid=linux-x64 ;;
        aarch64 | arm64) rid=linux-arm64 ;;
    esac
    [ -z "$rid" ] && return 0
    if [ ! -f "$stamp" ] || [ "$OUT/.built" -nt "$stamp" ] || [ ! -f "$dir/mezran-viewer.dll" ]; then
        if dotnet publish "$ROOT/src/Mezran.App/Mezran.App.csproj" -c Release -r "$rid" --self-contained false \
            -p:PublishReadyToRun=true -o "$dir" -nologo -v quiet -clp:ErrorsOnly >/dev/null 2>&1; then
            touch "$stamp"
        else
            echo "Ahead-of-time compiling was not possible; starting the plain build." >&2
            rm -rf "$dir" "$stamp"
            return 0
        fi
    fi
    VIEWER_DLL="$dir/mezran-viewer.dll"
}
