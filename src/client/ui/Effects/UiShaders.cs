using Dominoes.Engine.Drawing;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The interface shaders of the game as tables: which effect of the drawing each of their properties
    /// drives. Components write the property names; a material made from one of these shows them.
    /// </summary>
    public static class UiShaders
    {
        /// <summary>A band of light crossing the picture at "_ShineOffset"; "_Intensity" brightens all of it.</summary>
        public static readonly MaterialShader Shine = new MaterialShader("UI/Shine")
            .Map("_ShineOffset", Material.SHINE)
            .Map("_Intensity", Material.BRIGHTNESS);

        /// <summary>The selection shine: "_Offset_Y" moves the band, "_RotationAmount" leans it (degrees).</summary>
        public static readonly MaterialShader SelectedShine = new MaterialShader("UI/SelectedShine")
            .Map("_Offset_Y", Material.SHINE)
            .Map("_RotationAmount", Material.SHINE_SLOPE, 1f / 45f);

        /// <summary>A scrolling light: "_Offset_v" moves it and "_Blend" widens it.</summary>
        public static readonly MaterialShader OffsetBlend = new MaterialShader("UI/OffsetBlend")
            .Map("_Offset_v", Material.SHINE)
            .Map("_Blend", Material.SHINE_WIDTH, 0.05f);

        /// <summary>The album banner: colour strength, a monochrome tint, contrast and zoom.</summary>
        public static readonly MaterialShader AlbumBanner = new MaterialShader("UI/AlbumBanner")
            .Map("_Saturation", Material.GRAYSCALE, -1f, 1f)
            .Tint("_MonochromaticColor")
            .Map("_Contrast", Material.CONTRAST)
            .Map("_ZoomAmount", Material.ZOOM);

        public static readonly MaterialShader Dissolve = new MaterialShader("UI/Dissolve")
            .Map("_DissolveAmount", Material.DISSOLVE);

        /// <summary>Glowing text: "_GlowPower" brightens, "_GlowColor" tints, the light's angle and reflectivity make a shine.</summary>
        public static readonly MaterialShader TextGlow = new MaterialShader("UI/TextGlow")
            .Map("_GlowPower", Material.BRIGHTNESS, 0.5f)
            .Tint("_GlowColor")
            .Map("_LightAngle", Material.SHINE, 1f / 6.2831853f)
            .Map("_Reflectivity", Material.SHINE_INTENSITY, 0.05f);

        /// <summary>A cross that is cut in: "_Slice" shows the part left of it.</summary>
        public static readonly MaterialShader Cross = new MaterialShader("UI/Cross")
            .Map("_Slice", Material.FILL);
    }
}
