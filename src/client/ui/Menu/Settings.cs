using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

/// <summary>
/// A volume from 0 to 1 that drives one mixer group: the group's parameter gets <see cref="offset"/> + 20 ln v
/// dB, and the value is kept as a float under the asset's key.
/// </summary>
public sealed class SOVolume : SOPrimitiveType<float>, IVolumeSetting
{
    /// <summary>The mixer's floor: what silence writes, where 20 ln 0 would be minus infinity.</summary>
    public const float FLOOR_DB = -80;

    public AudioMixerGroup target;
    public float offset;
    public string prefsKey;

    public string Key => prefsKey;

    /// <summary>The level written for a volume.</summary>
    public static float Level(float offset, float volume) => volume <= 0 ? FLOOR_DB : Math.Max(FLOOR_DB, offset + 20 * MathF.Log(volume));

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AddListener(VolumeChanged);
        VolumeChanged();
    }

    protected internal override void OnDisable() => RemoveListener(VolumeChanged);

    public void VolumeChanged() => Write(currentValue);

    /// <summary>Writes another value to the mixer and the key, leaving the asset's own value as it is.</summary>
    public void SetVolumeWithCostumValue(float value) => Write(value);

    private void Write(float value)
    {
        target?.Mixer.SetFloat(target.Name, Level(offset, value));
        if (string.IsNullOrEmpty(prefsKey) || ClientEnvironment.Prefs is not { } prefs)
            return;
        prefs.SetFloat(prefsKey, value);
        prefs.Save();
    }
}

/// <summary>The music and sound volumes of the game and the mixer groups they drive.</summary>
public static class GameVolumes
{
    public const string MUSIC = ClientAudio.MUSIC_GROUP, SFX = ClientAudio.SFX_GROUP;

    /// <summary>The two volume assets on the world's mixer, made once, each at the volume stored under its key (1 when absent).</summary>
    public static (SOVolume Music, SOVolume Sfx) Ensure(World world)
    {
        var music = Find(world, MUSIC);
        var sfx = Find(world, SFX);
        return (music, sfx);
    }

    private static SOVolume Find(World world, string group)
    {
        var name = group + "Volume";
        var existing = ConfigAssets.FindAll<SOVolume>().FirstOrDefault(v => v.name == name && v.target?.Mixer == world.Audio.Mixer);
        if (existing != null)
            return existing;
        var mixer = world.Audio.Mixer;
        var target = ClientAudio.Group(world, group) ?? mixer.AddGroup(group, null, group);
        mixer.Expose(target.Name, mixer.GetFloat(target.Name, out var db) ? db : 0);
        var stored = ClientEnvironment.Prefs?.GetFloat(name, 1) ?? 1;
        return ConfigAssets.Create<SOVolume>(name, v =>
        {
            v.target = target;
            v.prefsKey = name;
            v.defaultValue = stored;
        });
    }
}

/// <summary>Shows a volume on its slider and sets the volume when the slider moves.</summary>
public sealed class SettingMenuVolumeSliderSetter : Component
{
    public Slider slider;
    public SOVolume volume;

    protected override void Start()
    {
        if (slider == null || volume == null)
            return;
        slider.SetValueWithoutNotify(volume.Value);
        slider.OnValueChanged.AddListener(v => volume.Value = v);
    }
}

/// <summary>The language choice: picked with the buttons, applied with the confirm button.</summary>
public sealed class SettingMenuLanguageSelect : Component
{
    public LocalizedLabel currentLanguageLabel;
    public SOPrimitiveString currentLanguageData;
    public (string Code, string Term)[] languageLocalization = { ("en", "UI/Language/en"), ("fa", "UI/Language/fa") };
    private string _selectedLanguageCode;

    public string SelectedLanguageCode => _selectedLanguageCode;

    protected override void Start()
    {
        _selectedLanguageCode = World.Localizer.Current.Code;
        UpdateLabel();
    }

    /// <summary>A code without a display name shows the code itself.</summary>
    private void UpdateLabel()
    {
        if (currentLanguageLabel == null)
            return;
        var pair = languageLocalization.FirstOrDefault(p => p.Code == _selectedLanguageCode);
        if (pair.Term != null)
            currentLanguageLabel.Term = pair.Term;
        else
            currentLanguageLabel.ShowPlain(_selectedLanguageCode ?? "");
    }

    public void LanguageSelected(string languageCode)
    {
        _selectedLanguageCode = languageCode;
        UpdateLabel();
    }

    public void Confirm()
    {
        World.Localizer.SetLanguage(_selectedLanguageCode);
        if (currentLanguageData != null)
            currentLanguageData.Value = _selectedLanguageCode;
    }
}

/// <summary>The settings panel: music and sound sliders and the language choice.</summary>
public sealed class SettingsPanel : Component
{
    public static readonly Template Template = PanelTemplate.Define("SettingsPanel", Build);

    private static void Build(Node root)
    {
        var panel = root.AddComponent<SettingsPanel>();
        var card = MenuPanels.Card(root, 620, "UI/Settings/Title", () => MenuPanels.CloseOwner(panel));
        var world = World.Current;
        var (music, sfx) = GameVolumes.Ensure(world);
        VolumeRow(card, "MusicRow", "UI/Settings/Music", music, -100);
        VolumeRow(card, "SoundRow", "UI/Settings/Sound", sfx, -190);

        var select = card.AddComponent<SettingMenuLanguageSelect>();
        select.currentLanguageData = ConfigAssets.FindAll<SOPrimitiveString>().FirstOrDefault(s => s.name == "CurrentLanguage");
        var heading = ElementTemplates.Localized(card, "LanguageTitle", "Body");
        heading.Term = "UI/Settings/Language";
        heading.Node.Rect().Anchor(AnchorPreset.Top, 200, 40, -110, -270);
        select.currentLanguageLabel = ElementTemplates.Localized(card, "CurrentLanguage", "Body");
        select.currentLanguageLabel.GetComponent<Label>().Color = Palette.PrimaryDark;
        select.currentLanguageLabel.Node.Rect().Anchor(AnchorPreset.Top, 200, 40, 110, -270);
        var x = -110f;
        foreach (var (code, term) in select.languageLocalization)
        {
            var chosen = code;
            MenuPanels.TermButton(card, "Language_" + code, term, "Secondary", () => select.LanguageSelected(chosen))
                .Node.Rect().Anchor(AnchorPreset.Top, 190, 56, x, -330);
            x += 220;
        }
        MenuPanels.TermButton(card, "ConfirmButton", "UI/Settings/Confirm", "Primary", select.Confirm)
            .Node.Rect().Anchor(AnchorPreset.Bottom, 220, 62, 0, 30);
        RecoverySecretRow(card);
    }

    /// <summary>The account's recovery secret, for the player to keep; absent when the server gave none.</summary>
    private static void RecoverySecretRow(Node card)
    {
        var secret = ClientEnvironment.Prefs?.GetString(LoginHooks.RECOVERY_SECRET, "") ?? "";
        if (secret.Length == 0)
            return;
        var heading = ElementTemplates.Localized(card, "RecoverySecretTitle", "Body");
        heading.Term = "UI/Settings/RecoverySecret";
        heading.Node.Rect().Anchor(AnchorPreset.Top, 460, 50, 0, -400);
        // Letters and digits of one alphabet in any language, so it is drawn as it is.
        var value = Ui.Label(card, secret, 30, Palette.PrimaryDark);
        value.Node.Name = "RecoverySecret";
        value.Node.Rect().Anchor(AnchorPreset.Top, 460, 44, 0, -450);
    }

    private static void VolumeRow(Node card, string name, string term, SOVolume volume, float y)
    {
        var row = Ui.Child(card, name);
        row.Anchor(AnchorPreset.Top, 420, 70, 0, y);
        var label = ElementTemplates.Localized(row.Node, "Label", "Body");
        label.Term = term;
        label.Node.Rect().Anchor(AnchorPreset.Left, 120, 50, 0, 0);
        var slider = Slider.Create(row.Node, "Slider", Palette.Primary);
        slider.Node.Rect().Anchor(AnchorPreset.Right, 280, 20, -10, 0);
        var setter = row.Node.AddComponent<SettingMenuVolumeSliderSetter>();
        setter.slider = slider;
        setter.volume = volume;
    }
}
