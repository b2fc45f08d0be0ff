/*
 * Checks that neither the engine's assembly nor the one holding this test directly references an
 * assembly with Raylib in its name.
 */
namespace HideSeek.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void GameAndEngineStayHeadless()
    {
        foreach (var asm in new[] { typeof(HideSeek.Engine.Core.World).Assembly, typeof(GameAssemblyTests).Assembly })
        {
            foreach (var reference in asm.GetReferencedAssemblies())
                Assert.DoesNotContain("Raylib", reference.Name, StringComparison.OrdinalIgnoreCase);
        }
    }
}
