namespace HideSeek.Game.Characters;

/// <summary>One logical state's entry in the model's animation table: a label and how many variants the controller has.</summary>
public sealed class CharAnim
{
    public string Name = "";

    /// <summary>Variants named state01 … stateNN; 0 and 1 both mean only state01.</summary>
    public int NumAnims;
}
