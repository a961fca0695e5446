# Writes the WAVE sources of the test MP3s: 0.5 s at 44.1 kHz, silence with a 64-sample square
# burst starting at sample 11025 (left channel) and at sample 16000 (right channel, stereo only).
import struct, sys, wave

def write(path, channels):
    n = 22050
    frames = [[0] * channels for _ in range(n)]
    for i in range(11025, 11025 + 64):
        frames[i][0] = 29000 if (i // 8) % 2 == 0 else -29000
    if channels == 2:
        for i in range(16000, 16000 + 64):
            frames[i][1] = 29000 if (i // 8) % 2 == 0 else -29000
    w = wave.open(path, 'wb')
    w.setnchannels(channels)
    w.setsampwidth(2)
    w.setframerate(44100)
    w.writeframes(b''.join(struct.pack('<' + 'h' * channels, *f) for f in frames))
    w.close()

write('clicks_stereo.wav', 2)
write('clicks_mono.wav', 1)
