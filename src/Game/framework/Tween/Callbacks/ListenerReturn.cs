/// <summary>A callback taking nothing and returning a value.</summary>
public delegate T ListenerReturn<out T>();

/// <summary>A callback taking one argument and returning a value.</summary>
public delegate R ListenerReturnArg<out R, in A>(A arg);
