/*
 * Declares void delegate types that take no argument or exactly one, so handlers return nothing.
 */
namespace Quillon;

public delegate void SimpleCallback();
public delegate void SimpleBoolCallback(bool value);
public delegate void SimpleIntCallback(int value);
public delegate void SimpleFloatCallback(float value);
public delegate void SimpleStringCallback(string value);
public delegate void SimpleVector2Callback(Vec2 value);
