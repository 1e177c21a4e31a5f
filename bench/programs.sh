# Sourced by the benchmark scripts: checks for a display, builds bare raylib's maze and the game in
# Release, and sets `bare` and `game` to their programs. Needs `root` (the repository) and `script` (the
# caller's name, for its messages); `needs` may name further commands the caller runs.
if [ -z "${DISPLAY:-}" ]; then
    echo "$script: DISPLAY is not set; start Xvfb (Xvfb :99 -screen 0 800x1400x24 &) and export DISPLAY=:99" >&2
    exit 2
fi
for command in ${needs:-}; do
    command -v "$command" >/dev/null || { echo "$script: $command is not installed" >&2; exit 2; }
done

dotnet build -c Release -v q -nologo "$root/bench/BareMaze/BareMaze.csproj" >/dev/null
dotnet build -c Release -v q -nologo "$root/src/Daub/Daub.csproj" >/dev/null
bare="$root/bench/BareMaze/bin/Release/net10.0/BareMaze"
game="$root/src/Daub/bin/Release/net10.0/Daub"
