// Placeholder entry point until the authoring commands land.
return 0;
