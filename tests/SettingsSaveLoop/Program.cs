using Engine.Platform;
using SettingsSaveLoop;

// Saves a settings file over and over, for the test that kills it mid-save.
// Every save holds one generation: the key "generation" and KeyCount keys of each kind whose
// values are derived from it (see SaveLoopValues). A restart carries on from the saved generation.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsSaveLoop <settings file>");
    return 2;
}

var store = SettingsStore.Open(args[0]);
var generation = store.GetInt(SaveLoopValues.GenerationKey, 0);

// Tell the test we are past start-up and into the loop.
Console.Out.WriteLine("saving");
Console.Out.Flush();

while (true)
{
    generation++;
    SaveLoopValues.Write(store, generation);
    store.Save();
}
