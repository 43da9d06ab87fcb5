using System.Text;

namespace Groundline.Desktop.Tests;

/// <summary>
/// Damaged copies of a good file, the same ones for the same seed: bit flips, cuts, duplicated and huge runs of
/// bytes, and the text in other encodings.
/// </summary>
public static class Mutants
{
    public static IEnumerable<byte[]> Of(byte[] good, int count, int seed)
    {
        var random = new Random(seed);
        yield return Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(good));
        yield return Encoding.Latin1.GetBytes(Encoding.UTF8.GetString(good).Replace('e', 'é'));
        yield return Array.Empty<byte>();
        for (int i = 0; i < count; i++)
        {
            var bytes = (byte[])good.Clone();
            switch (i % 5)
            {
                case 0:
                    for (int flips = 1 + random.Next(3); flips > 0; flips--)
                    {
                        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    }
                    yield return bytes;
                    break;
                case 1:
                    yield return bytes[..random.Next(bytes.Length)];
                    break;
                case 2:
                {
                    int start = random.Next(bytes.Length), length = 1 + random.Next(Math.Min(64, bytes.Length - start));
                    yield return bytes[..(start + length)].Concat(bytes[start..]).ToArray();
                    break;
                }
                case 3:
                {
                    // A record grown huge: one run of bytes repeated to about half a megabyte.
                    int start = random.Next(bytes.Length), length = 1 + random.Next(Math.Min(16, bytes.Length - start));
                    var run = bytes[start..(start + length)];
                    var huge = new List<byte>(bytes[..start]);
                    for (int n = 0; n < 512 * 1024 / length; n++)
                    {
                        huge.AddRange(run);
                    }
                    huge.AddRange(bytes[start..]);
                    yield return huge.ToArray();
                    break;
                }
                default:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    bytes[random.Next(bytes.Length)] = (byte)(0x80 | random.Next(64));
                    yield return bytes;
                    break;
            }
        }
    }
}
