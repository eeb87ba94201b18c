-- Race cluster membership in PostgreSQL, for nodes started with `--cluster postgres` (docs/cluster.md).
-- Fits the ADO.NET clustering provider of Orleans 10.4.2: the provider loads its statements by key from
-- the query table below and binds its own parameter names (@DeploymentId = the node's --cluster-id,
-- @Address/@Port/@Generation = a silo's key, @Version = the table version the caller read).
-- Safe to run again: the tables are created once, the statements are replaced (nodes read them at start).
-- Run as the database owner: psql -v ON_ERROR_STOP=1 -d race_cluster -f race-cluster-membership.sql

BEGIN;

-- The provider reads `SELECT QueryKey, QueryText FROM OrleansQuery` unquoted, so these names fold to lower case.
CREATE TABLE IF NOT EXISTS orleansquery (
    querykey  varchar(64) PRIMARY KEY,
    querytext text        NOT NULL
);

-- One row per cluster id. Every change to the member list bumps `version` in the same statement, and only when
-- the caller's version is still current: that is how concurrent writers on several nodes find out they raced.
CREATE TABLE IF NOT EXISTS race_cluster_version (
    cluster_id text        PRIMARY KEY,
    version    integer     NOT NULL DEFAULT 0,
    changed_at timestamptz NOT NULL DEFAULT now()
);

-- One row per silo incarnation (address, silo port, generation). `status` is Orleans' silo status
-- (3 active, 6 dead); `suspect_times` is the provider's own text of suspicion votes.
CREATE TABLE IF NOT EXISTS race_cluster_member (
    cluster_id    text        NOT NULL REFERENCES race_cluster_version (cluster_id) ON DELETE CASCADE,
    address       text        NOT NULL,
    port          integer     NOT NULL,
    generation    integer     NOT NULL,
    silo_name     text        NOT NULL,
    host_name     text        NOT NULL,
    status        integer     NOT NULL,
    proxy_port    integer     NOT NULL,
    suspect_times text,
    start_time    timestamptz NOT NULL,
    i_am_alive    timestamptz NOT NULL,
    PRIMARY KEY (cluster_id, address, port, generation)
);

-- Member rows under the column names the provider reads them by (both membership reads select from it).
CREATE OR REPLACE VIEW race_cluster_member_read AS
SELECT cluster_id, address AS "Address", port AS "Port", generation AS "Generation", silo_name AS "SiloName",
       host_name AS "HostName", status AS "Status", proxy_port AS "ProxyPort", suspect_times AS "SuspectTimes",
       start_time AS "StartTime", i_am_alive AS "IAmAliveTime"
  FROM race_cluster_member;

INSERT INTO orleansquery (querykey, querytext) VALUES

-- Once per node start: make the cluster's version row. One column: 1 when this call made it, else 0.
('InsertMembershipVersionKey', $q$
WITH made AS (
    INSERT INTO race_cluster_version (cluster_id) VALUES (@DeploymentId)
    ON CONFLICT (cluster_id) DO NOTHING
    RETURNING 1
)
SELECT count(*) FROM made
$q$),

-- A node joining. The version moves only if it is the caller's and the silo has no row yet, so a refused insert
-- leaves the version alone. One column: 1 inserted, 0 refused (the caller re-reads and tries again).
('InsertMembershipKey', $q$
WITH bumped AS (
    UPDATE race_cluster_version v
       SET version = v.version + 1, changed_at = now()
     WHERE v.cluster_id = @DeploymentId
       AND v.version = @Version
       AND NOT EXISTS (SELECT 1 FROM race_cluster_member m
                        WHERE m.cluster_id = @DeploymentId AND m.address = @Address
                          AND m.port = @Port AND m.generation = @Generation)
    RETURNING v.cluster_id
), added AS (
    INSERT INTO race_cluster_member (cluster_id, address, port, generation, silo_name, host_name, status,
                                     proxy_port, start_time, i_am_alive)
    SELECT cluster_id, @Address, @Port, @Generation, @SiloName, @HostName, @Status,
           @ProxyPort, @StartTime, @IAmAliveTime
      FROM bumped
    ON CONFLICT DO NOTHING
    RETURNING 1
)
SELECT count(*) FROM added
$q$),

-- A status change or suspicion vote, same rule as the insert: the caller's version, and an existing row.
('UpdateMembershipKey', $q$
WITH bumped AS (
    UPDATE race_cluster_version v
       SET version = v.version + 1, changed_at = now()
     WHERE v.cluster_id = @DeploymentId
       AND v.version = @Version
       AND EXISTS (SELECT 1 FROM race_cluster_member m
                    WHERE m.cluster_id = @DeploymentId AND m.address = @Address
                      AND m.port = @Port AND m.generation = @Generation)
    RETURNING v.cluster_id
), changed AS (
    UPDATE race_cluster_member m
       SET status = @Status, suspect_times = NULLIF(@SuspectTimes, ''), i_am_alive = @IAmAliveTime
      FROM bumped
     WHERE m.cluster_id = bumped.cluster_id AND m.address = @Address
       AND m.port = @Port AND m.generation = @Generation
    RETURNING 1
)
SELECT count(*) FROM changed
$q$),

-- The heartbeat: a node's own row only, and no version bump (liveness is not a change to the member list).
('UpdateIAmAlivetimeKey', $q$
UPDATE race_cluster_member
   SET i_am_alive = @IAmAliveTime
 WHERE cluster_id = @DeploymentId AND address = @Address AND port = @Port AND generation = @Generation
$q$),

-- Reads return the version row even with no members (member columns then NULL; a NULL "StartTime" means none).
('MembershipReadRowKey', $q$
SELECT v.version AS "Version", m.*
  FROM race_cluster_version v
  LEFT JOIN race_cluster_member_read m
    ON m.cluster_id = v.cluster_id AND m."Address" = @Address AND m."Port" = @Port AND m."Generation" = @Generation
 WHERE v.cluster_id = @DeploymentId
$q$),

('MembershipReadAllKey', $q$
SELECT v.version AS "Version", m.*
  FROM race_cluster_version v
  LEFT JOIN race_cluster_member_read m ON m.cluster_id = v.cluster_id
 WHERE v.cluster_id = @DeploymentId
$q$),

-- Clients' gateway list: members in @Status (active) that accept clients.
('GatewaysQueryKey', $q$
SELECT address AS "Address", proxy_port AS "ProxyPort", generation AS "Generation"
  FROM race_cluster_member
 WHERE cluster_id = @DeploymentId AND status = @Status AND proxy_port > 0
$q$),

-- Forget a whole cluster id: its members go with the version row.
('DeleteMembershipTableEntriesKey', $q$
DELETE FROM race_cluster_version WHERE cluster_id = @DeploymentId
$q$),

-- Periodic clean-up of dead silos last heard of before @IAmAliveTime; live or merely quiet rows stay.
('CleanupDefunctSiloEntriesKey', $q$
DELETE FROM race_cluster_member
 WHERE cluster_id = @DeploymentId AND status = 6 AND i_am_alive < @IAmAliveTime
$q$),

-- Used instead of the one above when present: one dead row the caller judged stale, deleted only if nothing
-- in it changed since the caller read it (a late vote or a restart under the same key keeps it).
('CleanupDefunctSiloEntryKey', $q$
DELETE FROM race_cluster_member
 WHERE cluster_id = @DeploymentId AND address = @Address AND port = @Port AND generation = @Generation
   AND status = 6
   AND start_time = @StartTime AND i_am_alive = @IAmAliveTime
   AND coalesce(suspect_times, '') = coalesce(@SuspectTimes, '')
$q$)

ON CONFLICT (querykey) DO UPDATE SET querytext = EXCLUDED.querytext;

COMMIT;
