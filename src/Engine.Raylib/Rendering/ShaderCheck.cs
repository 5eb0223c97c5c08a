using Engine.Raylib.Native;

namespace Engine.Raylib.Rendering;

/// <summary>Compiles every surface program on this machine's driver, full and reduced, in a small window of its own.</summary>
public static class ShaderCheck
{
    /// <summary>How many programs compiled; a program that fails throws naming its variant.</summary>
    public static int CompileAll()
    {
        RaylibTrace.UseWarnings();
        RL.InitWindow(64, 64, "shader check");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("No window could be opened for the shader check.");
        try
        {
            int count = 0;
            foreach (bool reduced in new[] { false, true })
            {
                using var shader = new LitShader(reduced);
                shader.CompileAll();
                count += shader.CompiledCount;
            }
            return count;
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
