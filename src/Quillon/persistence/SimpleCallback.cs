namespace Quillon;

public delegate void SimpleCallback();
