using System.Runtime.CompilerServices;
using Dominoes.Engine.Drawing;
using Raylib_cs;

namespace Quorvel.Utility
{
    /// <summary>
    /// PNG and JPEG bytes to engine textures and back. The engine keeps a texture's pixels to itself, so the
    /// pixels of every texture made here are remembered beside it for encoding and copying.
    /// </summary>
    public static class TextureCodec
    {
        private static readonly ConditionalWeakTable<GpuTexture, byte[]> PIXELS = new();
        private static readonly byte[] PNG_SIGNATURE = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        private static readonly byte[] JPEG_SIGNATURE = [0xFF, 0xD8, 0xFF];

        /// <summary>Largest picture decoded: a small file may claim a huge size and would exhaust memory.</summary>
        public const int MAX_PIXELS = 4096 * 4096;

        /// <summary>A texture over RGBA rows (top row first) whose pixels can be read back.</summary>
        public static GpuTexture Create(int width, int height, byte[] rgba)
        {
            var texture = new GpuTexture(width, height, rgba);
            PIXELS.AddOrUpdate(texture, rgba);
            return texture;
        }

        /// <summary>The RGBA rows of a texture made here; none for textures the engine made.</summary>
        public static byte[] PixelsOf(GpuTexture texture) => texture != null && PIXELS.TryGetValue(texture, out var rgba) ? rgba : null;

        /// <summary>Decodes a PNG or JPEG file's bytes (the format is read from the bytes, not a name).</summary>
        public static unsafe bool TryDecode(byte[] bytes, out GpuTexture texture)
        {
            texture = null;
            var type = FileType(bytes);
            if (type == null || !TryReadSize(bytes, out int width, out int height) || (long)width * height > MAX_PIXELS) return false;
            var image = Raylib.LoadImageFromMemory(type, bytes);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
                texture = Create(image.Width, image.Height, rgba);
                return true;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>The texture as PNG file bytes; fails for a texture whose pixels are unknown here.</summary>
        public static unsafe byte[] EncodePng(GpuTexture texture)
        {
            var rgba = PixelsOf(texture) ?? throw new InvalidOperationException("the texture's pixels are not readable");
            ReadOnlySpan<byte> fileType = ".png\0"u8;
            fixed (byte* pixels = rgba)
            fixed (byte* typeText = fileType)
            {
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                int size = 0;
                var data = Raylib.ExportImageToMemory(image, (sbyte*)typeText, &size);
                if (data == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
                try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
                finally { Raylib.MemFree(data); }
            }
        }

        /// <summary>The size the file's header claims: PNG's IHDR, or JPEG's first start-of-frame segment.</summary>
        private static bool TryReadSize(byte[] bytes, out int width, out int height)
        {
            width = height = 0;
            if (bytes[0] == 0x89)
            {
                if (bytes.Length < 24) return false;
                width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
                height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
                return width > 0 && height > 0;
            }
            for (int i = 2; i + 9 < bytes.Length;)
            {
                if (bytes[i] != 0xFF) return false;
                byte marker = bytes[i + 1];
                int length = (bytes[i + 2] << 8) | bytes[i + 3];
                // Start-of-frame markers C0 to CF, except the table markers C4, C8 and CC.
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    height = (bytes[i + 5] << 8) | bytes[i + 6];
                    width = (bytes[i + 7] << 8) | bytes[i + 8];
                    return width > 0 && height > 0;
                }
                i += 2 + length;
            }
            return false;
        }

        private static string FileType(byte[] bytes)
        {
            if (bytes == null) return null;
            if (bytes.AsSpan().StartsWith(PNG_SIGNATURE)) return ".png";
            if (bytes.AsSpan().StartsWith(JPEG_SIGNATURE)) return ".jpg";
            return null;
        }
    }
}
