using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>The table of runs, opened from the title: the best ten, and the latest hundred ten at a time, with the
/// best run picked out in gold wherever it stands.</summary>
public class RecordsScreen : Component
{
    public const int RowsPerList = 10;

    [Authored] private Entity? _root;
    [Authored] private Entity? _rowTemplate;
    [Authored] private Transform? _bestRows;
    [Authored] private Transform? _latestRows;
    [Authored] private Label? _page;
    [Authored] private Label? _empty;
    [Authored] private Button? _older;
    [Authored] private Button? _newer;
    [Authored] private float _rowHeight = 64f;
    [Authored] private Color _rowColor = new(1f, 1f, 1f, 0.08f);
    [Authored] private Color _bestColor = new(1f, 0.85f, 0.3f, 0.85f);

    private readonly List<Row> _best = new();
    private readonly List<Row> _latest = new();
    private RunTable? _table;
    private int _pageIndex;

    /// <summary>True while the screen is up.</summary>
    public bool isShown => _root != null && _root.ActiveSelf;

    public int pageIndex => _pageIndex;

    /// <summary>The title's RECORDS button: shows the table as it stands now, the latest runs from the first page.</summary>
    public void OnClickRecords()
    {
        _table = Core.instance.sceneManager.Find<GameScene>()?.manager.Entity.GetComponent<RunKeeper>()?.table ?? new RunTable();
        _pageIndex = 0;
        Fill();
        _root?.SetActive(true);
    }

    public void OnClickBack() => _root?.SetActive(false);

    public void OnClickOlder()
    {
        if ((_pageIndex + 1) * RowsPerList >= (_table?.latest.Count ?? 0)) return;
        _pageIndex++;
        Fill();
    }

    public void OnClickNewer()
    {
        if (_pageIndex == 0) return;
        _pageIndex--;
        Fill();
    }

    /// <summary>The texts of one shown row, for tests and tools: rank, distance, streak and when.</summary>
    public (string Rank, string Distance, string Streak, string When, bool Highlighted) RowText(bool best, int index)
    {
        var row = (best ? _best : _latest)[index];
        return (row.Rank.Text, row.Distance.Text, row.Streak.Text, row.When.Text, row.Background.Color == _bestColor);
    }

    protected override void onCreated()
    {
        MakeRows(_bestRows, _best);
        MakeRows(_latestRows, _latest);
    }

    private void MakeRows(Transform? parent, List<Row> rows)
    {
        if (_rowTemplate == null || parent == null) return;
        for (var i = 0; i < RowsPerList; i++)
        {
            var entity = Entity.Clone(_rowTemplate, parent);
            entity.SetActive(true);
            var rect = entity.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(0f, -i * _rowHeight);
            rows.Add(new Row(entity, entity.GetComponent<Image>()!, LabelOf(entity, "Rank"), LabelOf(entity, "Distance"), LabelOf(entity, "Streak"), LabelOf(entity, "When")));
        }
    }

    private static Label LabelOf(Entity row, string name)
    {
        for (var i = 0; i < row.Transform.ChildCount; i++)
        {
            var child = row.Transform.GetChild(i).Entity;
            if (child.Name == name) return child.GetComponent<Label>()!;
        }
        throw new InvalidOperationException($"the records row '{row.Path}' has no label '{name}'");
    }

    private void Fill()
    {
        var table = _table ?? new RunTable();
        var top = table.best.Count > 0 ? table.best[0] : (RunEntry?)null;
        for (var i = 0; i < RowsPerList; i++)
        {
            Show(_best[i], i < table.best.Count ? table.best[i] : null, i + 1, top);
            var at = _pageIndex * RowsPerList + i;
            Show(_latest[i], at < table.latest.Count ? table.latest[at] : null, at + 1, top);
        }
        var pages = Math.Max(1, (table.latest.Count + RowsPerList - 1) / RowsPerList);
        if (_page != null) _page.Text = string.Create(CultureInfo.InvariantCulture, $"{_pageIndex + 1} / {pages}");
        _empty?.Entity.SetActive(table.latest.Count == 0);
        if (_older != null) _older.Interactable = _pageIndex + 1 < pages;
        if (_newer != null) _newer.Interactable = _pageIndex > 0;
    }

    private void Show(Row row, RunEntry? run, int rank, RunEntry? top)
    {
        row.Entity.SetActive(run != null);
        if (run is not { } r) return;
        row.Rank.Text = rank.ToString(CultureInfo.InvariantCulture);
        row.Distance.Text = r.Distance.ToString("N0", CultureInfo.InvariantCulture) + "m";
        row.Streak.Text = r.Streak > 0 ? "x" + r.Streak.ToString(CultureInfo.InvariantCulture) : "";
        row.When.Text = r.Daily != null ? "DAILY " + r.At.ToString("MM-dd", CultureInfo.InvariantCulture) : r.At.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        row.Background.Color = r == top ? _bestColor : _rowColor;
    }

    private sealed record Row(Entity Entity, Image Background, Label Rank, Label Distance, Label Streak, Label When);
}
