namespace Quarzel;

/// <summary>Applies one hook to one action; the machine walks a state's actions with it.</summary>
public delegate void StateActionProcessor(FSMAction action);
