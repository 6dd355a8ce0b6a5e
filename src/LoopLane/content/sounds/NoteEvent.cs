namespace LoopLane.Sounds;

/// <summary>One note of a part: when it starts and how long it is held, in steps, its pitch (MIDI, -1 for a drum hit) and loudness.</summary>
internal readonly record struct NoteEvent(int Step, int Length, int Midi, float Velocity);
