using System.Buffers.Binary;

public partial class PlayerInputRecorder
{
    /// <summary>
    /// The "RBR1" file: a 12-byte header (magic, version, key count) and 22 bytes a key (milliseconds,
    /// millimetres, hundredths of a degree), little-endian. The only writer and binary reader of the format.
    /// </summary>
    public static class RecordingBinary
    {
        public const uint Magic = 0x31524252;
        public const int Version = 1;
        public const int PosScale = 1000;
        public const int RotScale = 100;
        public const int TimeScale = 1000;
        public const int HeaderSize = 12;
        public const int KeySize = 22;
        /// <summary>The most keys a file may declare: at the recorder's fastest sampling, hours of climbing.</summary>
        public const int MaxKeyCount = 200_000;

        /// <summary>The binary form of every key in list order; empty without keys.</summary>
        public static byte[] Encode(PlayerInputRecording? recording)
        {
            if (recording == null || recording.keys == null || recording.keys.Count == 0) return Array.Empty<byte>();
            var keys = recording.keys;
            var data = new byte[HeaderSize + KeySize * keys.Count];
            var span = data.AsSpan();
            BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(span[8..], keys.Count);
            int o = HeaderSize;
            foreach (var k in keys)
            {
                var key = span.Slice(o, KeySize);
                var safe = k;
                BinaryPrimitives.WriteUInt32LittleEndian(key, TimeToUnits(safe.t));
                BinaryPrimitives.WriteInt32LittleEndian(key[4..], ToInt(safe.px, PosScale));
                BinaryPrimitives.WriteInt32LittleEndian(key[8..], ToInt(safe.py, PosScale));
                BinaryPrimitives.WriteInt32LittleEndian(key[12..], ToInt(safe.pz, PosScale));
                BinaryPrimitives.WriteUInt16LittleEndian(key[16..], AngleToUnits(safe.rx));
                BinaryPrimitives.WriteUInt16LittleEndian(key[18..], AngleToUnits(safe.ry));
                BinaryPrimitives.WriteUInt16LittleEndian(key[20..], AngleToUnits(safe.rz));
                o += KeySize;
            }
            return data;
        }

        /// <summary>Reads an RBR1 file; false (and no recording) for anything that is not a whole, valid one. Never throws.</summary>
        public static bool TryDecode(byte[]? data, out PlayerInputRecording? recording)
        {
            recording = null;
            try
            {
                if (data == null || data.Length < HeaderSize) return false;
                var span = data.AsSpan();
                if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) return false;
                if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != Version) return false;
                int count = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
                if (count < 1 || count > MaxKeyCount) return false;
                // Checked before reserving: a short file declaring many keys must not allocate them, nor
                // one declaring more keys than its time span holds at the recorder's fastest sampling.
                if (data.Length < HeaderSize + (long)KeySize * count) return false;
                uint lastMs = 0;
                for (int i = 0, at = HeaderSize; i < count; i++, at += KeySize)
                    lastMs = Math.Max(lastMs, BinaryPrimitives.ReadUInt32LittleEndian(span[at..]));
                if (!Plausible(count, lastMs / (float)TimeScale)) return false;
                var keys = new List<PoseKeyframe>(count);
                int o = HeaderSize;
                for (int i = 0; i < count; i++, o += KeySize)
                {
                    var key = span.Slice(o, KeySize);
                    keys.Add(new PoseKeyframe
                    {
                        t = BinaryPrimitives.ReadUInt32LittleEndian(key) / (float)TimeScale,
                        px = BinaryPrimitives.ReadInt32LittleEndian(key[4..]) / (float)PosScale,
                        py = BinaryPrimitives.ReadInt32LittleEndian(key[8..]) / (float)PosScale,
                        pz = BinaryPrimitives.ReadInt32LittleEndian(key[12..]) / (float)PosScale,
                        rx = BinaryPrimitives.ReadUInt16LittleEndian(key[16..]) / (float)RotScale,
                        ry = BinaryPrimitives.ReadUInt16LittleEndian(key[18..]) / (float)RotScale,
                        rz = BinaryPrimitives.ReadUInt16LittleEndian(key[20..]) / (float)RotScale,
                    });
                }
                recording = new PlayerInputRecording { keys = keys };
                return true;
            }
            catch (Exception)
            {
                recording = null;
                return false;
            }
        }

        /// <summary>
        /// Whether a recording of this many keys spanning this many seconds could come from the recorder: at most
        /// one key a <see cref="PlayerInputRecorder.MinSampleInterval"/>, plus the first and the closing one.
        /// </summary>
        public static bool Plausible(int count, float lastKeySeconds) =>
            count <= MaxKeyCount && count <= (double)lastKeySeconds / PlayerInputRecorder.MinSampleInterval + 2.001;

        /// <summary>round(value × scale), halves to even, on the float product widened to double.</summary>
        internal static double RoundScaled(float value, int scale) => Math.Round((double)(value * scale), MidpointRounding.ToEven);

        private static uint TimeToUnits(float t)
        {
            double v = RoundScaled(t, TimeScale);
            if (!(v > 0)) return 0;
            return v >= uint.MaxValue ? uint.MaxValue : (uint)v;
        }

        private static int ToInt(float value, int scale)
        {
            double v = RoundScaled(value, scale);
            if (double.IsNaN(v)) return 0;
            return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        }

        /// <summary>a − floor(a / 360) × 360, clamped to 0..360, in hundredths.</summary>
        private static ushort AngleToUnits(float degrees)
        {
            if (float.IsNaN(degrees) || float.IsInfinity(degrees)) return 0;
            float wrapped = Math.Clamp(degrees - MathF.Floor(degrees / 360f) * 360f, 0f, 360f);
            double v = RoundScaled(wrapped, RotScale);
            return (ushort)Math.Clamp(v, 0, 36000);
        }
    }
}
