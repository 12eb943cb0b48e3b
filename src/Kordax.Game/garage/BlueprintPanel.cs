using Kordax.Engine.Objects;
using Kordax.Game.Blueprints;

namespace Kordax.Game.Garage;

/// <summary>
/// The garage's blueprint list: save the vehicle under a name, load a blueprint onto it (through the placement
/// rules, as one undo step), export one to share, import shared ones, remove one. Every outcome is said in
/// <see cref="Status"/>; the list is rebuilt through <see cref="Listed"/> whenever it changes.
/// </summary>
public sealed class BlueprintPanel : Component
{
    public SaveTech? garage;

    /// <summary>The panel; while it shows, the garage's own screen hides.</summary>
    public GameObject? Panel;

    /// <summary>The last outcome, for the player.</summary>
    public string Status = "";

    /// <summary>Rebuilds the list's rows from the library's entries.</summary>
    public Action<IReadOnlyList<BlueprintEntry>>? Listed;

    private BlueprintLibrary? library;
    private bool requestTaken;

    /// <summary>The library in the data folder; null without one.</summary>
    public BlueprintLibrary? Library => library ??= World.Paths?.DataDirectory is { } data ? new BlueprintLibrary(data, Log) : null;

    /// <summary>The entries as last listed.</summary>
    public IReadOnlyList<BlueprintEntry> Entries { get; private set; } = [];

    public bool IsOpen => !IsMissing(Panel) && Panel.ActiveSelf;

    public void Open()
    {
        if (IsMissing(garage) || !garage.isLoad) return;
        Status = Library is null ? "Нет папки данных: чертежи не сохраняются" : "";
        Refresh();
        Panel?.SetActive(true);
        garage.MainMenuPanel?.SetActive(false);
        garage.SaveButton?.SetActive(false);
    }

    public void Close()
    {
        Panel?.SetActive(false);
        if (IsMissing(garage)) return;
        garage.MainMenuPanel?.SetActive(true);
        garage.SaveButton?.SetActive(IsMissing(garage.WeaponPanel) || !garage.WeaponPanel.ActiveSelf);
    }

    /// <summary>Saves the vehicle as blueprint <paramref name="name"/>; refused while some block hangs on nothing.</summary>
    public bool SaveCurrent(string name)
    {
        name = name.Trim();
        if (IsMissing(garage) || IsMissing(garage.tech) || Library is not { } shelf) return false;
        if (name.Length == 0) return Say("Введите имя чертежа");
        if (name.Length > Blueprint.MaxNameLength) return Say($"Имя длиннее {Blueprint.MaxNameLength} знаков");
        // A removal's structure pass is due next frame: until it has run, the links may still name the removed block.
        if (garage.tech.CantSave || garage.pause_bone)
        {
            garage.NoneLinkStart();
            return Say("Сначала прикрепите или уберите оранжевые детали");
        }
        var blueprint = new Blueprint(name, [.. garage.weapon], garage.tech.ToRecord());
        if (shelf.Save(blueprint) is null) return Say("Не удалось записать чертёж");
        Refresh();
        return Say($"Чертёж «{name}» сохранён: {blueprint.Blocks.Count} деталей", ok: true);
    }

    /// <summary>Puts <paramref name="entry"/>'s blueprint on the vehicle; what was left out for want of stock or limits is listed.</summary>
    public bool Load(BlueprintEntry entry)
    {
        if (IsMissing(garage) || IsMissing(garage.tech) || !garage.isLoad) return false;
        return entry.Blueprint is { } blueprint ? Load(blueprint) : Say($"Чертёж «{entry.Name}» не загружен: {entry.Reason}");
    }

    /// <summary>Puts <paramref name="blueprint"/> on the vehicle, as <see cref="Load(BlueprintEntry)"/>.</summary>
    public bool Load(Blueprint blueprint)
    {
        if (IsMissing(garage) || IsMissing(garage.tech) || !garage.isLoad) return false;
        var missing = BlueprintLoad.Load(garage, garage.tech, blueprint);
        Log.Info($"Blueprint loaded: {blueprint.Blocks.Count - missing.Values.Sum()} of {blueprint.Blocks.Count} blocks");
        if (missing.Count == 0) return Say($"Загружен «{blueprint.Name}»", ok: true);
        return Say($"Загружен «{blueprint.Name}». Не хватило, не поставлены: {BlueprintLoad.Describe(missing)}", ok: true);
    }

    /// <summary>Writes a copy to share into the export folder.</summary>
    public bool Export(BlueprintEntry entry)
    {
        if (entry.Blueprint is not { } blueprint || Library is not { } shelf) return Say($"Чертёж «{entry.Name}» не выгружен: {entry.Reason}");
        return shelf.Export(blueprint) is { } path ? Say($"Файл для обмена: {path}", ok: true) : Say("Не удалось записать файл");
    }

    /// <summary>Takes the files a player put into the import folder into the list.</summary>
    public void Import()
    {
        if (Library is not { } shelf) return;
        var results = shelf.Import();
        Refresh();
        if (results.Count == 0)
        {
            Say($"Положите файлы чертежей в папку {shelf.ImportFolder} и нажмите «Импорт»");
            return;
        }
        var taken = results.Count(r => r.Reason is null);
        var refused = results.Where(r => r.Reason is not null).Select(r => $"{Path.GetFileName(r.Path)}: {r.Reason}");
        Say($"Импортировано: {taken}" + (taken < results.Count ? "; не взяты — " + string.Join("; ", refused) : ""), ok: taken > 0);
    }

    public void Delete(BlueprintEntry entry)
    {
        if (Library?.Delete(entry) == true) Say($"Чертёж «{entry.Name}» удалён", ok: true);
        Refresh();
    }

    // A blueprint the menu sent opens once the record is loaded, with the list showing what was left out.
    protected override void Update()
    {
        if (requestTaken || IsMissing(garage) || !garage.isLoad) return;
        requestTaken = true;
        if (BlueprintRequest.Take(World) is not { } sent) return;
        Open();
        Load(sent);
    }

    private void Refresh()
    {
        Entries = Library?.List() ?? [];
        Listed?.Invoke(Entries);
    }

    private bool Say(string status, bool ok = false)
    {
        Status = status;
        return ok;
    }
}
