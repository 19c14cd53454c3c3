using Engine.Platform;
using SettingsSaveLoop;

// Saves a settings file over and over, for the test that kills it at random moments.
// Every save holds one generation: the key "generation" and KeyCount keys of each kind whose values are derived
// from it (see SaveLoopValues). A restart carries on from the saved generation.
//   flush:  writes in a tight loop, each write flushed at once, so kills land inside writes and renames.
//   frames: plays frames as the game does (60 a second), a new generation and its wall-clock time each frame, saved
//           on the game's schedule (asked for each frame, written by the background writer about once a second).
if (args.Length != 2 || args[1] is not ("flush" or "frames"))
{
    Console.Error.WriteLine("usage: SettingsSaveLoop <settings file> flush|frames");
    return 2;
}

var frames = args[1] == "frames";
var store = SettingsStore.Open(args[0], frames ? SaveSchedule.Coalesced() : SaveSchedule.WriteThrough());
var generation = store.GetInt(SaveLoopValues.GenerationKey, 0);

// Tell the test we are past start-up and into the loop.
Console.Out.WriteLine("saving");
Console.Out.Flush();

while (true)
{
    generation++;
    SaveLoopValues.Write(store, generation);
    store.Save();
    if (frames)
    {
        store.Update();
        Thread.Sleep(1000 / 60);
    }
}
