#!/usr/bin/env bash
# A live session recorded with its sound: the game in a real window on a private X server, in real
# time, played by drive.py with real X key and pointer events (xdotool), while a private PulseAudio
# server's null sink takes the game's sound and its monitor is captured to a WAV file. Then the
# recording's figures and where each sound is heard (cues/), and a spectrogram (sox).
#
#   tools/live-sound/record.sh OUTDIR [game options...]     (GAME=path/Orbitfall.dll: another build)
#
# Needs: Xvfb, xdotool, pulseaudio and pulseaudio-utils, python3, sox; the game built (Release).
# Writes OUTDIR/live.wav, events.log (the driver's steps, seconds from the capture's start),
# load.log (uptime every 10 s), figures.txt (levels, gaps, sounds heard), spectrogram.png, frames/.
set -uo pipefail
out=$(realpath -m "${1:?usage: record.sh OUTDIR [game options...]}")
shift
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
game="${GAME:-$root/src/Orbitfall.Desktop/bin/Release/net10.0/Orbitfall.dll}"
[ -f "$game" ] || { echo "record.sh: build the game first (dotnet build Orbitfall.sln -c Release)"; exit 1; }
for tool in Xvfb xdotool pulseaudio parec pactl python3 sox; do
  command -v "$tool" >/dev/null || { echo "record.sh: $tool is missing"; exit 1; }
done
mkdir -p "$out/frames"
work=$(mktemp -d)
export XDG_RUNTIME_DIR="$work/run" PULSE_RUNTIME_PATH="$work/run/pulse"
mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done; wait 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

pulseaudio -n --daemonize=no --exit-idle-time=-1 --log-target=file:"$work/pulse.log" \
  --load="module-null-sink sink_name=rec" --load="module-native-protocol-unix" &
pids+=($!)
Xvfb -displayfd 5 -screen 0 1280x1100x24 5>"$work/display" 2>/dev/null &
pids+=($!)
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink rec

# A settings folder of its own: a best 10 short of 14 000 (the advert's reward crosses it: a new best
# and a life) and a bank 10 short of the Hover Car's 60 000 (the first run's end unlocks it).
mkdir -p "$work/settings"
printf '{\n  "version": 1,\n  "ints": {},\n  "floats": {\n    "HighestScore": 13995,\n    "BankedScore": 59990\n  }\n}\n' \
  > "$work/settings/settings.json"

: > "$out/events.log"
parec -d rec.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$out/live.wav" &
rec=$!
pids+=($rec)
t0=$(date +%s.%N)
(while sleep 10; do printf '%8.1f %s\n' "$(echo "$(date +%s.%N) - $t0" | bc)" "$(uptime)"; done) > "$out/load.log" &
pids+=($!)
echo "   0.00 capture started; $(uptime)" >> "$out/events.log"
echo "   0.00 game: $(git -C "$root" rev-parse --short HEAD) $(dotnet "$game" --version)" >> "$out/events.log"

dotnet "$game" --settings-dir "$work/settings" --size 576x1024 "$@" > "$out/game.log" 2>&1 &
g=$!
pids+=($g)
python3 "$here/drive.py" --t0 "$t0" --log "$out/events.log" --frames "$out/frames" --limit 540
sleep 1
kill "$g" 2>/dev/null; wait "$g" 2>/dev/null
sleep 0.5
kill "$rec"; wait "$rec" 2>/dev/null
echo "$(printf '%8.2f' "$(echo "$(date +%s.%N) - $t0" | bc)") capture stopped; $(uptime)" >> "$out/events.log"

dotnet run --project "$here/cues" -c Release -- "$out/live.wav" | tee "$out/figures.txt"
sox "$out/live.wav" -n remix 1 spectrogram -x 3000 -y 513 -z 90 -t "live session" -o "$out/spectrogram.png"
