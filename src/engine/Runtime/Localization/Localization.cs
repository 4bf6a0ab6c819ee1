using System.Text;
using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Engine.Runtime.Localization;

/// <param name="DigitZero">The language's own zero; its digits follow it (Persian writes its own forms of 4, 5 and 6, not the Arabic ones).</param>
public sealed record Language(string Name, string Code, bool RightToLeft, char DigitZero = '0');

/// <summary>A term asked for in a language that lacks it, and the English text shown instead (null when there is none).</summary>
public sealed record MissingTerm(string Key, string Code, string Fallback);

/// <summary>What a refresh of the terms from the remote sheet brought.</summary>
public sealed record SheetUpdate(bool NewData, string Error);

/// <summary>
/// Localised terms per language. Tables ship as "Content/Localization/{code}.csv" (rows of key,text) and may be
/// refreshed from a remote sheet whose header row has "Key" and one column per language (name or code).
/// Texts carry named parameters as {[NAME]}.
/// </summary>
public sealed class Localizer
{
    public static readonly Language English = new("English", "en", false);
    public static readonly Language Persian = new("Persian", "fa", true, '\u06F0');

    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal); // code → key → text
    private readonly List<Language> _languages = [English, Persian];
    private readonly IEngineLog _log;

    public Localizer(IEngineLog log = null) => _log = log ?? ConsoleEngineLog.Instance;

    /// <summary>
    /// The terms a world's localiser starts with, put in before its first lookup (a table loaded earlier keeps its
    /// own texts): the game sets it once, so a screen, a test or a fixture scene finds its texts without putting them in.
    /// </summary>
    public static Action<Localizer> BuiltInTerms { get; set; }

    /// <summary>Whether <see cref="BuiltInTerms"/> go in before the first lookup: a world's terms do, a bare localiser's do not.</summary>
    public bool TakesBuiltInTerms { get; init; }

    private bool _builtInAsked, _takingBuiltIn, _raiseHeld;

    private void EnsureBuiltInTerms()
    {
        if (_builtInAsked || !TakesBuiltInTerms) return;
        _builtInAsked = true;
        // The built-in tables go in as one change: a label redrawn between two of them would look up a term of a
        // later table and report it missing.
        _takingBuiltIn = true;
        try { BuiltInTerms?.Invoke(this); }
        finally { _takingBuiltIn = false; }
        if (_raiseHeld)
        {
            _raiseHeld = false;
            Raise();
        }
    }

    public IReadOnlyList<Language> Languages => _languages;
    public Language Current { get; private set; } = English;
    public string CurrentLanguageCode => Current.Code;
    public string CurrentLanguage => Current.Name;
    public bool IsRightToLeft => Current.RightToLeft;

    /// <summary>Raised after a language switch and after the terms change, so texts redraw.</summary>
    public event Action LanguageChanged;
    /// <summary>Raised when a sheet refresh ends: whether new data arrived and an error text (empty when none).</summary>
    public event Action<SheetUpdate> SheetUpdated;

    public void AddLanguage(Language language)
    {
        if (_languages.All(l => l.Code != language.Code)) _languages.Add(language);
    }

    public Language FindLanguage(string codeOrName) =>
        _languages.FirstOrDefault(l => string.Equals(l.Code, codeOrName, StringComparison.OrdinalIgnoreCase)
                                      || string.Equals(l.Name, codeOrName, StringComparison.OrdinalIgnoreCase));

    public bool SetLanguage(string codeOrName)
    {
        var language = FindLanguage(codeOrName);
        if (language == null)
        {
            _log.Warning($"Unknown language '{codeOrName}'; staying with {Current.Name}.");
            return false;
        }
        if (language == Current) return true;
        Current = language;
        Raise();
        return true;
    }

    /// <summary>Reads every "{code}.csv" of the folder (the shipped term tables).</summary>
    public void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            _log.Warning($"No term folder at {folder}.");
            return;
        }
        foreach (var file in Directory.GetFiles(folder, "*.csv").OrderBy(f => f, StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            try { LoadTable(code, File.ReadAllText(file), raise: false); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                _log.Error($"The term table {file} is unreadable", e);
            }
        }
        Raise();
    }

    /// <summary>Rows of key,text for one language; later rows win.</summary>
    public void LoadTable(string code, string csv) => LoadTable(code, csv, raise: true);

    private void LoadTable(string code, string csv, bool raise)
    {
        var table = TableOf(code);
        foreach (var row in Csv.Parse(csv))
        {
            if (row.Length < 2 || string.IsNullOrWhiteSpace(row[0]) || row[0] == "Key") continue;
            table[row[0].Trim()] = row[1];
        }
        if (raise) Raise();
    }

    /// <summary>Merges a sheet (header "Key", optional "Type"/"Desc", then a column per language); answers how many texts changed.</summary>
    public int ApplySheet(string csv)
    {
        var rows = Csv.Parse(csv);
        if (rows.Count == 0) throw new FormatException("The sheet is empty.");
        var header = rows[0];
        var keyColumn = Array.FindIndex(header, h => h.Trim().Equals("Key", StringComparison.OrdinalIgnoreCase));
        if (keyColumn < 0) throw new FormatException("The sheet has no Key column.");
        var columns = new List<(int Index, string Code)>();
        for (var i = 0; i < header.Length; i++)
        {
            var language = FindLanguage(LanguageLabel(header[i]));
            if (i != keyColumn && language != null) columns.Add((i, language.Code));
        }
        if (columns.Count == 0) throw new FormatException("The sheet has no language column.");
        var changed = 0;
        foreach (var row in rows.Skip(1))
        {
            if (row.Length <= keyColumn || string.IsNullOrWhiteSpace(row[keyColumn])) continue;
            var key = row[keyColumn].Trim();
            foreach (var (index, code) in columns)
            {
                if (index >= row.Length || row[index].Length == 0) continue;
                var table = TableOf(code);
                if (table.TryGetValue(key, out var old) && old == row[index]) continue;
                table[key] = row[index];
                changed++;
            }
        }
        if (changed > 0) Raise();
        return changed;
    }

    // "English", "en" and "English [en]" all name a language.
    private static string LanguageLabel(string header)
    {
        var h = header.Trim();
        var open = h.IndexOf('[');
        return open >= 0 && h.EndsWith(']') ? h[(open + 1)..^1] : h;
    }

    public const string SHEET_CACHE = "LocalizationSheet.csv";

    private AppDataFolder _cacheFolder;
    private string _cacheName;

    /// <summary>Keeps the last downloaded sheet in the data folder and applies the kept one now, so a refresh outlives a restart.</summary>
    public void UseSheetCache(AppDataFolder folder, string name = SHEET_CACHE)
    {
        _cacheFolder = folder ?? throw new ArgumentNullException(nameof(folder));
        _cacheName = name;
        string cached;
        try { cached = folder.ReadTextOrNull(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("Reading the kept term sheet failed", e);
            return;
        }
        if (cached == null) return;
        try { ApplySheet(cached); }
        catch (FormatException e) { _log.Error("The kept term sheet is unreadable; the shipped terms stay", e); }
    }

    /// <summary>Downloads the sheet over HTTPS and merges it; the outcome also goes to <see cref="SheetUpdated"/>.</summary>
    public async Task<SheetUpdate> UpdateFromSheetAsync(HttpClient http, Uri sheet, CancellationToken cancel = default)
    {
        SheetUpdate result;
        if (sheet == null || sheet.Scheme != Uri.UriSchemeHttps) result = new SheetUpdate(false, $"The sheet address '{sheet}' is not HTTPS.");
        else
        {
            try
            {
                var csv = await http.GetStringAsync(sheet, cancel);
                result = new SheetUpdate(ApplySheet(csv) > 0, "");
                Keep(csv);
            }
            catch (Exception e) when (e is HttpRequestException or FormatException or TaskCanceledException)
            {
                result = new SheetUpdate(false, e.Message);
            }
        }
        if (result.Error.Length > 0) _log.Error($"Updating the terms from the sheet failed: {result.Error}");
        SheetUpdated?.Invoke(result);
        return result;
    }

    /// <summary>Asks every localised text to redraw (after parameters or fonts changed outside the terms).</summary>
    public void Refresh() => Raise();

    private void Keep(string csv)
    {
        if (_cacheFolder == null) return;
        try { _cacheFolder.WriteText(_cacheName, csv); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error("Keeping the downloaded term sheet failed", e); }
    }

    public bool HasTerm(string key) => TryTranslate(key, out _);

    /// <summary>The current language's text; falls back to English, then fails.</summary>
    public bool TryTranslate(string key, out string text)
    {
        text = null;
        if (string.IsNullOrEmpty(key)) return false;
        EnsureBuiltInTerms();
        return (_terms.TryGetValue(Current.Code, out var table) && table.TryGetValue(key, out text))
               || (_terms.TryGetValue(English.Code, out var fallback) && fallback.TryGetValue(key, out text));
    }

    /// <summary>
    /// The current language's text. A term the language lacks is said once (<see cref="TermMissing"/> and a
    /// warning) and shows its English text, or nothing at all: a player never reads a term's name.
    /// </summary>
    public string Translate(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        EnsureBuiltInTerms();
        if (_terms.TryGetValue(Current.Code, out var table) && table.TryGetValue(key, out var text)) return text;
        var fallback = _terms.TryGetValue(English.Code, out var english) && english.TryGetValue(key, out text) ? text : null;
        if (_missing.Add((Current.Code, key)))
        {
            _log.Warning(fallback == null ? $"The term '{key}' has no text" : $"The term '{key}' has no {Current.Name} text; the English one is shown");
            TermMissing?.Invoke(new MissingTerm(key, Current.Code, fallback));
        }
        return fallback ?? "";
    }

    private readonly HashSet<(string Code, string Key)> _missing = [];

    /// <summary>Raised the first time a term is asked for in a language that lacks it.</summary>
    public event Action<MissingTerm> TermMissing;

    /// <summary>The translation with its {[NAME]} parameters filled; values that are terms themselves may be translated too.</summary>
    public string Translate(string key, IReadOnlyDictionary<string, string> parameters, bool localizeValues = false) =>
        ApplyParameters(Translate(key), parameters, localizeValues);

    public string Translate(string key, params (string Name, object Value)[] parameters) =>
        ApplyParameters(Translate(key), parameters.ToDictionary(p => p.Name, p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)), false);

    public string ApplyParameters(string text, IReadOnlyDictionary<string, string> parameters, bool localizeValues = false)
    {
        if (string.IsNullOrEmpty(text) || parameters == null || parameters.Count == 0 || !text.Contains("{[", StringComparison.Ordinal)) return text;
        var sb = new StringBuilder(text);
        foreach (var (name, value) in parameters)
        {
            var shown = localizeValues && TryTranslate(value, out var translated) ? translated : value;
            sb.Replace("{[" + name + "]}", shown ?? "");
        }
        return sb.ToString();
    }

    public IReadOnlyCollection<string> Keys(string code = null) =>
        _terms.TryGetValue(code ?? Current.Code, out var table) ? table.Keys : [];

    private Dictionary<string, string> TableOf(string code)
    {
        if (!_terms.TryGetValue(code, out var table)) _terms[code] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        return table;
    }

    private void Raise()
    {
        if (_takingBuiltIn)
        {
            _raiseHeld = true;
            return;
        }
        try { LanguageChanged?.Invoke(); }
        catch (Exception e) { _log.Error("A language-change handler failed", e); }
    }
}

/// <summary>Named parameters of one localised text; the text component redraws when they change.</summary>
public sealed class LocalizationParams : Component
{
    private readonly Dictionary<string, (string Value, bool Localize)> _values = new(StringComparer.Ordinal);

    public event Action Changed;

    /// <summary>With <paramref name="localize"/> the value is a term whose translation is shown.</summary>
    public void SetParameter(string name, string value, bool localize = false)
    {
        _values[name] = (value ?? "", localize);
        Changed?.Invoke();
    }

    public string GetParameter(string name) => _values.TryGetValue(name, out var v) ? v.Value : null;

    /// <summary>The values as shown now: a value to localise that names a term shows its translation, any other as it is.</summary>
    public Dictionary<string, string> Resolve(Localizer localizer) =>
        _values.ToDictionary(p => p.Key, p => p.Value.Localize && localizer.TryTranslate(p.Value.Value, out var text) ? text : p.Value.Value, StringComparer.Ordinal);

    /// <summary>The term's translation with these parameters filled in.</summary>
    public string Apply(Localizer localizer, string term) => localizer.ApplyParameters(localizer.Translate(term), Resolve(localizer));
}

/// <summary>A reference to a term, as designer data holds it; its text is the current translation.</summary>
public readonly record struct LocalizedString(string Term)
{
    public static implicit operator LocalizedString(string term) => new(term);

    public string In(Localizer localizer) => localizer.Translate(Term);

    /// <summary>The translation in the calling flow's world.</summary>
    public override string ToString() => World.Current?.Localizer.Translate(Term) ?? Term ?? "";
}
