// Placeholder entry point so the solution builds until the art generator lands (its own Program.cs replaces this).
return 0;
