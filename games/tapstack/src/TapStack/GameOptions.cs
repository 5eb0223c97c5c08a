/*
 * Turns the argument list into a GameOptions in one pass from left to right, without acting on any
 * option. A repeated option keeps its last value, and options not given keep their type's default.
 */
namespace TapStack;

/// <summary>The command line, read into plain values.</summary>
public sealed class GameOptions
{
    public string DataDir { get; private set; }
    public string Scene { get; private set; }
    public bool ResetProgress { get; private set; }
    public bool Check { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// 0 means not given, since Parse accepts only numbers above 0.
    /// </summary>
    public int Frames { get; private set; }
    public string Screenshot { get; private set; }

    /// <summary>Throws <see cref="ArgumentException"/> naming the option that is unknown or lacks its value.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index, so the value is not read as an option next. At the end
            // of the list i stays put, and the message names the option itself.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--reset-progress": o.ResetProgress = true; break;
                case "--check": o.Check = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames":
                    // Rejects "0", "-5" and "abc" alike.
                    o.Frames = int.TryParse(Value(), out int n) && n > 0 ? n : throw new ArgumentException("--frames needs a whole number above 0.");
                    break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }
}
