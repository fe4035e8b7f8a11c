namespace Quarzel;

/// <summary>One interactable to place on a floor, as the level data gives it.</summary>
public sealed class InteractableSpawner
{
    /// <summary>Id of the object template (see <see cref="InteractableTemplates"/>).</summary>
    public string InteractableTemplate { get; set; } = "";

    /// <summary>Index into the floor's spawn points, counted from the hero's side.</summary>
    public int Position { get; set; }

    /// <summary>The interactable's power or operand.</summary>
    public int Power { get; set; }

    public MathOperator ArithmeticOperator { get; set; } = MathOperator.ADD;

    public InteractableType Type { get; set; } = InteractableType.ENEMY;

    public AlphabetType alphabetType { get; set; } = AlphabetType.NULL;

    public InteractableSpawner Clone() => (InteractableSpawner)MemberwiseClone();

    public override string ToString() => $"{InteractableTemplate} {Type} {ArithmeticOperator} {Power} at {Position}";
}
