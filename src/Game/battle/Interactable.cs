namespace Quarzel;

/// <summary>One interactable placed on a floor, with the values it was given at placement:
/// the rules read this snapshot, never what the interactable later says about itself.</summary>
public sealed class Interactable
{
    public Interactable(IInteractable interactable, int position, int power, MathOperator arithmeticOperator, InteractableType type)
    {
        this.interactable = interactable;
        this.position = position;
        this.power = power;
        this.arithmeticOperator = arithmeticOperator;
        this.type = type;
    }

    public IInteractable interactable;
    public int position;
    public int power;
    public MathOperator arithmeticOperator;
    public InteractableType type;
}
