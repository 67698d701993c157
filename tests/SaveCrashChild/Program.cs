using Engine;
using Tessary;
using Tessary.CrashChild;

// Protocol on standard output: "ready N" once loaded with N coins, then "saving N" before and
// "saved N" after each save, or "failed" when a save returns false. The data directory comes from
// TESSARY_DATA_DIR. With no argument it saves in a loop until killed; "once" marks the record as its
// own (CrashRecord.OnceProduct) and saves once; "load" only loads.
// The record is a world's, so the child runs one, as the game does.
GameNames.Use();
using var world = new World();
Log.Enabled = false;
var mode = args.Length > 0 ? args[0] : "loop";
var record = SaveData.instance;
if (!record.IsAcquireProduct(CrashRecord.FirstExtraProduct))
{
    // A longer line makes each write take longer, so more kills land inside one.
    for (var i = 0; i < CrashRecord.ExtraProducts; i++) record.AcquireProduct(CrashRecord.FirstExtraProduct + i);
}
var output = Console.Out;
output.WriteLine($"ready {record.coin}");
if (mode == "load") return 0;
if (mode == "once") record.AcquireProduct(CrashRecord.OnceProduct);
do
{
    var next = record.coin + 1;
    output.WriteLine($"saving {next}");
    record.AddCoin(1);
    if (!record.Save())
    {
        output.WriteLine("failed");
        return 1;
    }
    output.WriteLine($"saved {next}");
}
while (mode == "loop");
return 0;
