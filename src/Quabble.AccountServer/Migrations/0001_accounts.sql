-- Accounts, their sessions (only the SHA-256 of each token), the records they own, and the
-- sign-in attempt counters that limit guessing. Every instance of the server shares these tables.
CREATE TABLE accounts (
    id                  text PRIMARY KEY,
    email               text NOT NULL,
    email_key           text NOT NULL UNIQUE,
    password_algorithm  text NOT NULL,
    password_iterations integer NOT NULL,
    password_salt       bytea NOT NULL,
    password_hash       bytea NOT NULL,
    created_utc         timestamptz NOT NULL DEFAULT now()
);

CREATE TABLE sessions (
    token_hash  bytea PRIMARY KEY,
    account_id  text NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    created_utc timestamptz NOT NULL DEFAULT now(),
    expires_utc timestamptz NOT NULL
);
CREATE INDEX sessions_by_account ON sessions (account_id);
CREATE INDEX sessions_by_expiry ON sessions (expires_utc);

CREATE TABLE records (
    path        text PRIMARY KEY,
    owner_id    text NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    json        text NOT NULL,
    updated_utc timestamptz NOT NULL DEFAULT now()
);

CREATE TABLE sign_in_attempts (
    scope        text NOT NULL,
    window_start timestamptz NOT NULL,
    attempts     integer NOT NULL,
    PRIMARY KEY (scope, window_start)
);
